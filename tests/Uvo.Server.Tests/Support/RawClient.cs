using System.Net.WebSockets;
using System.Text;
using System.Text.Json;

namespace Uvo.Server.Tests.Support;

/// <summary>
/// A bare WebSocket client that speaks the wire form as literal JSON text, with its own scrambling,
/// so a fault shared by the client library and the server cannot hide.
/// </summary>
public sealed class RawClient : IAsyncDisposable
{
    public const string Salt = "k7Q!p2";
    // How long a connect, a send or an expected frame may take before the test fails. Every wait returns as soon as
    // it is met; the bound only tells a server that answers late on a busy machine from one that never answers.
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(30);
    private readonly ClientWebSocket _socket = new();
    private readonly System.Threading.Channels.Channel<string> _inbox = System.Threading.Channels.Channel.CreateUnbounded<string>();
    private Task? _reader;
    private System.Net.Http.HttpMessageInvoker? _invoker;

    public string? SessionKey { get; private set; }

    /// <summary>The frames received in order, raw.</summary>
    public List<string> Frames { get; } = [];

    public WebSocketState State => _socket.State;

    public static async Task<RawClient> ConnectAsync(Uri address) => await ConnectAsync(address, null);

    /// <summary>An HTTP handler whose connections leave from the given local address.</summary>
    public static System.Net.Http.SocketsHttpHandler From(System.Net.IPAddress from) => new()
    {
        ConnectCallback = async (context, token) =>
        {
            var socket = new System.Net.Sockets.Socket(System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Tcp);
            try
            {
                socket.Bind(new System.Net.IPEndPoint(from, 0));
                await socket.ConnectAsync(context.DnsEndPoint, token);
                return new System.Net.Sockets.NetworkStream(socket, ownsSocket: true);
            }
            catch
            {
                socket.Dispose();
                throw;
            }
        },
    };

    /// <summary>
    /// Connects from a given local address, such as 127.0.0.2 (any 127/8 address reaches the loopback server),
    /// so one test can speak as several hosts.
    /// </summary>
    public static async Task<RawClient> ConnectAsync(Uri address, System.Net.IPAddress? from)
    {
        var client = new RawClient();
        if (from is null)
        {
            await client._socket.ConnectAsync(address, CancellationToken.None).WaitAsync(Timeout);
            return client;
        }
        var handler = From(from);
        client._invoker = new System.Net.Http.HttpMessageInvoker(handler, disposeHandler: true);
        await client._socket.ConnectAsync(address, client._invoker, CancellationToken.None).WaitAsync(Timeout);
        return client;
    }

    /// <summary>Connects over wss:// trusting the certificates <paramref name="trust"/> accepts.</summary>
    public static async Task<RawClient> ConnectTrustingAsync(Uri address, System.Net.Security.RemoteCertificateValidationCallback trust)
    {
        var client = new RawClient();
        client._socket.Options.RemoteCertificateValidationCallback = trust;
        await client._socket.ConnectAsync(address, CancellationToken.None).WaitAsync(Timeout);
        return client;
    }

    /// <summary>Sends "connect" and returns the key of the answer (packet 4).</summary>
    public async Task<string> HandshakeAsync()
    {
        await SendTextAsync("connect");
        var answer = await ReceivePlainAsync();
        Assert.Equal("4", answer["id"]);
        SessionKey = answer["key"] + Salt;
        return answer["key"]!;
    }

    public async Task SendTextAsync(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        await _socket.SendAsync(bytes, WebSocketMessageType.Text, true, CancellationToken.None).WaitAsync(Timeout);
    }

    /// <summary>Sends a packet given as literal field pairs, optionally scrambled.</summary>
    public Task SendAsync(bool scrambled, params (string Name, string Value)[] fields)
    {
        var json = ToJson(fields);
        return SendTextAsync(scrambled ? Scramble(json, SessionKey!) : json);
    }

    public Task SendAsync(params (string Name, string Value)[] fields) => SendAsync(false, fields);

    public static string ToJson(IEnumerable<(string Name, string Value)> fields) =>
        "{\"fields\":{" + string.Join(",", fields.Select(f => JsonSerializer.Serialize(f.Name) + ":" + JsonSerializer.Serialize(f.Value))) + "}}";

    /// <summary>Receives the next frame as text, or null when the socket closed.</summary>
    public async Task<string?> ReceiveTextAsync(TimeSpan? timeout = null)
    {
        _reader ??= Task.Run(ReadLoopAsync);
        using var cts = new CancellationTokenSource(timeout ?? Timeout);
        try
        {
            if (!await _inbox.Reader.WaitToReadAsync(cts.Token))
                return null;
        }
        catch (OperationCanceledException)
        {
            throw new TimeoutException("no frame");
        }
        var text = await _inbox.Reader.ReadAsync();
        Frames.Add(text);
        return text;
    }

    private async Task ReadLoopAsync()
    {
        var buffer = new byte[1 << 20];
        try
        {
            while (true)
            {
                var count = 0;
                while (true)
                {
                    var result = await _socket.ReceiveAsync(buffer.AsMemory(count), CancellationToken.None);
                    if (result.MessageType == WebSocketMessageType.Close)
                        return;
                    count += result.Count;
                    if (result.EndOfMessage)
                        break;
                }
                _inbox.Writer.TryWrite(Encoding.UTF8.GetString(buffer, 0, count));
            }
        }
        catch (Exception ex) when (ex is WebSocketException or ObjectDisposedException or OperationCanceledException)
        {
        }
        finally
        {
            _inbox.Writer.TryComplete();
        }
    }

    /// <summary>Waits until the server has closed the connection.</summary>
    public async Task<bool> ClosedAsync(TimeSpan? within = null)
    {
        try
        {
            while (await ReceiveTextAsync(within) is not null)
            {
            }
            return true;
        }
        catch (TimeoutException)
        {
            return false;
        }
    }

    /// <summary>Receives the next frame and reads it as plain JSON fields.</summary>
    public async Task<Dictionary<string, string?>> ReceivePlainAsync()
    {
        var text = await ReceiveTextAsync() ?? throw new InvalidOperationException("closed");
        return Fields(text);
    }

    /// <summary>Receives frames until one with the id arrives (plain or scrambled); others are skipped.</summary>
    public async Task<Dictionary<string, string?>> ExpectAsync(int id, TimeSpan? timeout = null)
    {
        var deadline = DateTime.UtcNow + (timeout ?? Timeout);
        while (true)
        {
            var left = deadline - DateTime.UtcNow;
            if (left <= TimeSpan.Zero)
                throw new TimeoutException($"no packet {id}");
            string text;
            try
            {
                text = await ReceiveTextAsync(left) ?? throw new InvalidOperationException($"closed while waiting for {id}");
            }
            catch (TimeoutException)
            {
                throw new TimeoutException($"no packet {id}");
            }
            var fields = Read(text);
            if (fields["id"] == id.ToString())
                return fields;
        }
    }

    /// <summary>Whether no packet with this id arrives within the time (other packets are consumed).</summary>
    public async Task<bool> NothingAsync(int id, TimeSpan within)
    {
        try
        {
            await ExpectAsync(id, within);
            return false;
        }
        catch (TimeoutException)
        {
            return true;
        }
    }

    /// <summary>Reads a frame, unscrambling it when it is not plain JSON.</summary>
    public Dictionary<string, string?> Read(string text) =>
        text.StartsWith('{') ? Fields(text) : Fields(Unscramble(text, SessionKey!));

    public static Dictionary<string, string?> Fields(string json)
    {
        using var doc = JsonDocument.Parse(json);
        var map = new Dictionary<string, string?>();
        foreach (var property in doc.RootElement.GetProperty("fields").EnumerateObject())
            map[property.Name] = property.Value.ValueKind == JsonValueKind.Null ? null : property.Value.GetString();
        return map;
    }

    public static string Scramble(string text, string key)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        for (var i = 0; i < bytes.Length; i++)
            bytes[i] ^= (byte)(key[i % key.Length] & 0xFF);
        return Convert.ToBase64String(bytes);
    }

    public static string Unscramble(string text, string key)
    {
        var bytes = Convert.FromBase64String(text);
        for (var i = 0; i < bytes.Length; i++)
            bytes[i] ^= (byte)(key[i % key.Length] & 0xFF);
        return Encoding.UTF8.GetString(bytes);
    }

    /// <summary>Connects, shakes hands and logs in; returns the client and the auth answer.</summary>
    public static Task<(RawClient Client, Dictionary<string, string?> Answer)> LoginAsync(Uri address, string email, string password = "secret1", params (string, string)[] extra) =>
        LoginFromAsync(null, address, email, password, extra);

    /// <summary>As <see cref="LoginAsync"/>, from a given local address.</summary>
    public static async Task<(RawClient Client, Dictionary<string, string?> Answer)> LoginFromAsync(System.Net.IPAddress? from, Uri address, string email, string password = "secret1", params (string, string)[] extra)
    {
        var client = await ConnectAsync(address, from);
        await client.HandshakeAsync();
        await client.SendAsync([("id", "1"), ("password", password), ("version", "1.0"), ("device", "Linux"), ("email", email), ("lang", "english"), .. extra]);
        var answer = await client.ExpectAsync(2);
        return (client, answer);
    }

    public async ValueTask DisposeAsync()
    {
        try
        {
            if (_socket.State == WebSocketState.Open)
            {
                using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(2));
                await _socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "", cts.Token);
            }
        }
        catch (Exception ex) when (ex is WebSocketException or OperationCanceledException)
        {
        }
        _socket.Dispose();
        _invoker?.Dispose();
    }
}
