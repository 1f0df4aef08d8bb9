using System.Buffers;
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Security;
using Uvo.Client.Core;
using Uvo.Client.Infrastructure;
using Uvo.Client.Platform;
using Uvo.Client.Util;

namespace Uvo.Client.Http;

/// <summary>
/// The session's thin layer over the HTTP client: text GETs, form POSTs and picture GETs, each sent once and
/// completed once through its callback on the session's main thread: the reply is handed over through the
/// session's scheduler (or, for a wrapper outside a session, through <see cref="Update"/>).
/// It refuses a second copy of a request its caller marked unique, logs every request and reply, and checks
/// a downloaded picture before decoding it. Every reply is read as a stream up to <see cref="Config.maxDownloadBytes"/>
/// (after decompression), and at most <see cref="Config.maxDownloadsInFlight"/> requests are on the wire at once;
/// the others wait their turn in order.
/// </summary>
public sealed class HTTPWrapper : IDisposable
{
    private readonly Config _config;
    private readonly IClock _clock;
    private readonly Log _log;
    private readonly HttpClient _client;
    private readonly List<HTTPRequest> _requestsOnProcess = new();
    private readonly Scheduler _scheduler;
    private readonly bool _ownScheduler;
    private readonly Queue<HTTPRequest> _waiting = new();
    private readonly CancellationTokenSource _shutdown = new();
    private readonly TimeSpan _timeout;
    private readonly IPictureCodec _pictures;
    private int _inFlight;
    private bool _disposed;

    /// <summary>
    /// A wrapper with its own HTTP client set from the configuration (connections per server, time-out,
    /// no response cache), or over <paramref name="handler"/> when given, which the wrapper does not dispose
    /// (so many sessions can share one, or tests can script it). <paramref name="certificateValidation"/> replaces
    /// the system's check of a server certificate on the wrapper's own client; only tests set it, to trust a
    /// certificate they made. Replies reach the main thread through <paramref name="scheduler"/>, the session's;
    /// without one the wrapper keeps its own, which <see cref="Update"/> runs. Downloaded pictures are decoded by
    /// <paramref name="pictures"/>, each anew when none is given.
    /// </summary>
    public HTTPWrapper(Config config, IClock clock, Log log, HttpMessageHandler? handler = null,
        RemoteCertificateValidationCallback? certificateValidation = null, Scheduler? scheduler = null, IPictureCodec? pictures = null)
    {
        _pictures = pictures ?? new PlainPictureCodec();
        _config = config;
        _clock = clock;
        _log = log;
        _ownScheduler = scheduler is null;
        _scheduler = scheduler ?? new Scheduler(log);
        _client = handler is null
            ? new HttpClient(CreateHandler(config, certificateValidation), disposeHandler: true)
            : new HttpClient(handler, disposeHandler: false);
        _timeout = TimeSpan.FromSeconds(config.timeout > 0 ? config.timeout : 60);
        // The wrapper's own limit covers the whole exchange, the body included; the client's would end at the headers.
        _client.Timeout = Timeout.InfiniteTimeSpan;
        _client.DefaultRequestHeaders.CacheControl = new CacheControlHeaderValue { NoCache = true, NoStore = true };
    }

    /// <summary>The most bytes a reply body may hold, decompressed.</summary>
    public int MaxBodyBytes => Math.Max(PictureCodec.MinBytes, _config.maxDownloadBytes);

    /// <summary>The most requests on the wire at once.</summary>
    public int MaxInFlight => Math.Max(1, _config.maxDownloadsInFlight);

    /// <summary>Requests on the wire now; the others of <see cref="requestsOnProcess"/> wait their turn.</summary>
    public int InFlight => _inFlight;

    /// <summary>The requests sent and not yet completed, in order of sending.</summary>
    public IReadOnlyList<HTTPRequest> requestsOnProcess => _requestsOnProcess;

    /// <summary>Sends a request, unless it is unique and a unique copy is in progress; the result arrives through its callback.</summary>
    public void Request(HTTPRequest request)
    {
        if (request.checkUnique)
        {
            foreach (var other in _requestsOnProcess)
            {
                if (other.checkUnique && string.Equals(other.url, request.url, StringComparison.Ordinal))
                {
                    _log.Info("HTTPWRapper: not unique request: " + request.url);
                    return;
                }
            }
        }
        _requestsOnProcess.Add(request);
        // Behind the waiting ones even when a slot is free (a completion callback asking again), so the order holds.
        if (_inFlight < MaxInFlight && _waiting.Count == 0)
            Send(request);
        else
            _waiting.Enqueue(request);
    }

    /// <summary>Builds a request and sends it.</summary>
    public void RequestNew(string url, Action<HTTPResponse>? onFinish, HTTPRequestKind kind, bool checkUnique) =>
        Request(new HTTPRequest(url, onFinish, kind, checkUnique));

    /// <summary>Builds a request with form fields and sends it.</summary>
    public void RequestNew(string url, Action<HTTPResponse>? onFinish, HTTPRequestKind kind, WWWField[] fields, bool checkUnique) =>
        Request(new HTTPRequestPOST(url, onFinish, kind, fields, checkUnique));

    /// <summary>
    /// A wrapper with its own queue: hands the replies that arrived since the last call to their requests. A
    /// session's wrapper does nothing here, since the session's scheduler hands them over. Main thread only.
    /// </summary>
    public void Update()
    {
        if (_ownScheduler)
            _scheduler.Update();
    }

    private void OnCompleted(HTTPCompletion completion)
    {
        if (_disposed)
            return;
        _inFlight--;
        Complete(completion);
        while (_inFlight < MaxInFlight && _waiting.TryDequeue(out var next))
            Send(next);
    }

    /// <summary>Cancels the requests in progress and drops those waiting; their callbacks are not called.</summary>
    public void Dispose()
    {
        _disposed = true;
        _waiting.Clear();
        _shutdown.Cancel();
        _client.Dispose();
        _shutdown.Dispose();
    }

    private void Send(HTTPRequest request)
    {
        var fields = (request as HTTPRequestPOST)?.fields;
        string trimmed = request.url.TrimUrl(_config.writeUrl);
        if (request.kind == HTTPRequestKind.GET)
            _log.Info("HTTPWrapper: Sending GET-request: " + trimmed);
        else if (request.kind == HTTPRequestKind.POST)
            _log.Info("HTTPWrapper: Sending POST-request: " + trimmed + " " + (fields is null ? string.Empty : fields.FieldsToString()));
        request.Start();
        request.start = _clock.Time;
        _inFlight++;
        _ = SendAsync(request, fields);
    }

    private static SocketsHttpHandler CreateHandler(Config config, RemoteCertificateValidationCallback? certificateValidation)
    {
        var handler = new SocketsHttpHandler
        {
            MaxConnectionsPerServer = Math.Max(1, config.maxConnectionsPerServer),
            AutomaticDecompression = DecompressionMethods.All,
        };
        if (certificateValidation is not null)
            handler.SslOptions.RemoteCertificateValidationCallback = certificateValidation;
        return handler;
    }

    private async Task SendAsync(HTTPRequest request, WWWField[]? fields)
    {
        HTTPCompletion completion;
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(_shutdown.Token);
        try
        {
            limit.CancelAfter(_timeout);
            using var message = new HttpRequestMessage(
                request.kind == HTTPRequestKind.POST ? HttpMethod.Post : HttpMethod.Get, request.url);
            if (request.kind == HTTPRequestKind.POST)
            {
                message.Content = new FormUrlEncodedContent(
                    (fields ?? Array.Empty<WWWField>()).Select(f => new KeyValuePair<string, string>(f.variable, f.value)));
            }
            using var response = await _client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            byte[]? body = await ReadBoundedAsync(response.Content, MaxBodyBytes, limit.Token).ConfigureAwait(false);
            completion = new HTTPCompletion(request, true, (int)response.StatusCode, response.ReasonPhrase ?? string.Empty,
                body ?? Array.Empty<byte>());
            if (body is null)
            {
                completion.Refusal = "reply larger than " + MaxBodyBytes.ToString(CultureInfo.InvariantCulture) + " bytes";
            }
            else if (request.kind == HTTPRequestKind.GETIMAGE && completion.Succeeded && PictureCodec.LooksLikePicture(body))
            {
                // Decoding is the costly part; it is done here so the main thread only takes the result.
                completion.Picture = _pictures.TryDecode(body, out string error);
                completion.DecodeError = error;
            }
        }
        catch (OperationCanceledException) when (_shutdown.IsCancellationRequested)
        {
            return;
        }
        catch (Exception)
        {
            // No response at all: a connection failure, a bad address, an unsupported scheme or the time-out.
            // Every request gets its one completion whatever went wrong.
            completion = new HTTPCompletion(request, false, 0, string.Empty, Array.Empty<byte>());
        }
        _scheduler.Add(() => OnCompleted(completion));
    }

    /// <summary>
    /// The body read in chunks, or null as soon as it passes <paramref name="limit"/> bytes (a declared length is
    /// believed up front); the rest is never read, so a reply that inflates without end costs at most the limit.
    /// </summary>
    private static async Task<byte[]?> ReadBoundedAsync(HttpContent content, int limit, CancellationToken token)
    {
        if (content.Headers.ContentLength is long declared && declared > limit)
            return null;
        var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        await using (stream.ConfigureAwait(false))
        {
            // A declared length sizes the buffer at once, so a picture's bytes are allocated once: no growing buffer
            // and no copy at the end when the body is as long as declared.
            using var body = new MemoryStream(content.Headers.ContentLength is long length ? (int)length : 0);
            byte[] chunk = ArrayPool<byte>.Shared.Rent(16 * 1024);
            try
            {
                int read;
                while ((read = await stream.ReadAsync(chunk.AsMemory(), token).ConfigureAwait(false)) > 0)
                {
                    if (body.Length + read > limit)
                        return null;
                    body.Write(chunk, 0, read);
                }
            }
            finally
            {
                ArrayPool<byte>.Shared.Return(chunk);
            }
            return body.Length == body.Capacity ? body.GetBuffer() : body.ToArray();
        }
    }

    private void Complete(HTTPCompletion completion)
    {
        var request = completion.Request;
        if (request.finished)
            return;
        request.finished = true;
        request.time = _clock.Time - request.start;
        string seconds = ((float)request.time).ToString(CultureInfo.CurrentCulture);
        string trimmed = request.url.TrimUrl(_config.writeUrl);
        string failure = completion.Refusal.Length > 0
            ? completion.Refusal
            : completion.HasResponse
                ? completion.StatusMessage + " data: " + completion.StatusCode.ToString(CultureInfo.InvariantCulture)
                : string.Empty;
        HTTPResponse result;
        switch (request.kind)
        {
            case HTTPRequestKind.GET:
                if (completion.Succeeded)
                {
                    string text = completion.BodyText;
                    _log.Info("HTTPWrapper: Received reply to GET-request(" + seconds + "s): " + trimmed + " : " + text);
                    result = new HTTPResponse(request.url, true, text);
                }
                else
                {
                    _log.Warning("HTTPWrapper: Failed GET-request(" + seconds + "s): " + trimmed + " : " + failure);
                    result = new HTTPResponse(request.url, false, completion.FailureText);
                }
                break;
            case HTTPRequestKind.POST:
                string fields = ((request as HTTPRequestPOST)?.fields).FieldsToString();
                if (completion.Succeeded)
                {
                    string text = completion.BodyText;
                    _log.Info("HTTPWrapper: Received reply to POST-request(" + seconds + "s): " + trimmed + " " + fields + ": " + text);
                    result = new HTTPResponse(request.url, true, text);
                }
                else
                {
                    _log.Warning("HTTPWrapper: Failed POST-request(" + seconds + "s): " + trimmed + " " + fields + ": " + failure);
                    result = new HTTPResponse(request.url, false, completion.FailureText);
                }
                break;
            default:
                if (completion.Succeeded)
                {
                    if (completion.Picture is not null)
                    {
                        result = new HTTPResponseImage(request.url, true, string.Empty, completion.Picture);
                    }
                    else
                    {
                        if (!string.IsNullOrEmpty(completion.DecodeError))
                            _log.Warning("HTTPWrapper: refused image " + trimmed + ": " + completion.DecodeError + ".");
                        _log.Warning("HTTPWrapper: loaded non-valid image(" + seconds + "s): " + trimmed + ".");
                        result = new HTTPResponseImage(request.url, false, string.Empty, null);
                    }
                }
                else
                {
                    _log.Warning("HTTPWrapper: failed load image(" + seconds + "s) " + trimmed + ". Error: " + failure + ".");
                    result = new HTTPResponse(request.url, false, completion.FailureText);
                }
                break;
        }
        _requestsOnProcess.Remove(request);
        try
        {
            request.Finish(result);
        }
        catch (Exception ex)
        {
            // A failing callback must not stop the other completions of this update.
            _log.Exception("HTTPWrapper: completion callback failed: ", ex);
        }
    }
}
