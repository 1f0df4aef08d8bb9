/*
 * Times a correct login over WebSocket against an in-process server, first undisturbed and then
 * under a stream of wrong-password logins. RunAsync calls RunOnceAsync once per set of limits, and
 * each call has its own host and data directory. The order within a run matters: both accounts log
 * in once, the quiet logins are timed, the guessers start, and they end before the host stops.
 * Timed logins and guesses alike go through LoginAsync, which opens a new connection per attempt.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json;
using Uvo.Server.Hosting;

namespace Uvo.Bench.Load;

/// <summary>
/// A player's login while 200 sockets from another host guess a victim's password as fast as they are answered,
/// against the same player's logins on the quiet server in the same run: prints both and their ratio, once with the
/// shipped login limits and once with the lock-outs turned off (the hash queue alone).
/// Run: <c>dotnet run -c Release --project bench/Uvo.Bench -- login-flood [--sockets 200] [--logins 40]</c>.
/// </summary>
public static class LoginFloodRunner
{
    /// <summary>
    /// Separate loopback addresses let the server tell the guesses from the player's logins, which
    /// matters because the limits include a count per address.
    /// </summary>
    private static readonly IPAddress Flooder = IPAddress.Parse("127.0.0.2");
    private static readonly IPAddress PlayerHost = IPAddress.Parse("127.0.0.3");

    /// <summary>
    /// The second set leaves lock-outs in place but moves them out to 100 failures per account and
    /// 10,000 per address, with a first lock-out of 1 ms.
    /// </summary>
    public static async Task<int> RunAsync(int sockets, int logins)
    {
        Console.Out.WriteLine($"login-flood: {sockets} guessing sockets, {logins} timed logins per phase, {Environment.ProcessorCount} cores");
        foreach (var (name, limits) in new[]
        {
            ("shipped limits", new LoginLimitOptions()),
            ("lock-outs off", new LoginLimitOptions { FreeFailuresPerAccount = 100, FreeFailuresPerAddress = 10_000, FirstLockout = TimeSpan.FromMilliseconds(1) }),
        })
        {
            await RunOnceAsync(name, limits, sockets, logins);
        }
        return 0;
    }

    private static async Task RunOnceAsync(string name, LoginLimitOptions limits, int sockets, int logins)
    {
        var data = Path.Combine(Path.GetTempPath(), "uvo-bench-login-" + Guid.NewGuid().ToString("N"));
        await using var host = new UvoServerHost(null, _ => { });
        var address = await host.StartAsync(new UvoServerOptions { Port = 0, DataDirectory = data, PrintAdminToken = false, Login = limits });
        try
        {
            // Both answers are ignored; thanks to these logins, no timed login is the player's
            // first on the new data directory.
            await LoginAsync(address, PlayerHost, "victim@example.com", "victim-pass");
            await LoginAsync(address, PlayerHost, "player@example.com", "player-pass");
            var quiet = await TimeLoginsAsync(address, logins);

            using var stop = new CancellationTokenSource();
            long guesses = 0;
            // A task sends its next guess only once the last was answered or failed, so at most
            // one attempt per task is in flight. Task 7 sends guess-7 every time.
            var flood = Enumerable.Range(0, sockets).Select(i => Task.Run(async () =>
            {
                while (!stop.IsCancellationRequested)
                {
                    // A broken or cancelled attempt goes uncounted and the loop condition decides
                    // whether to go on, so cancelling ends the tasks without an exception.
                    try
                    {
                        await LoginAsync(address, Flooder, "victim@example.com", "guess-" + i, stop.Token);
                        Interlocked.Increment(ref guesses);
                    }
                    catch (Exception ex) when (ex is WebSocketException or OperationCanceledException or IOException or SocketException)
                    {
                    }
                }
            })).ToList();
            await Task.Delay(TimeSpan.FromSeconds(1));
            var loaded = await TimeLoginsAsync(address, logins);
            // Waiting for the guessers after the cancel makes the printed total final and leaves
            // no guess running when the host stops.
            await stop.CancelAsync();
            await Task.WhenAll(flood);

            Console.Out.WriteLine($"{name}: quiet login p50 {quiet.P50:F1} ms p95 {quiet.P95:F1} ms; during the flood p50 {loaded.P50:F1} ms p95 {loaded.P95:F1} ms; " +
                $"ratio p50 {loaded.P50 / quiet.P50:F2} p95 {loaded.P95 / quiet.P95:F2}; {guesses} guesses answered");
        }
        finally
        {
            await host.StopAsync();
            try
            {
                Directory.Delete(data, true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>
    /// Logins run one after another, connection set-up included in each time. The count must be at
    /// least 1, as the percentiles index the list.
    /// </summary>
    private static async Task<(double P50, double P95)> TimeLoginsAsync(Uri address, int count)
    {
        var times = new List<double>();
        for (var i = 0; i < count; i++)
        {
            var started = Stopwatch.GetTimestamp();
            var answer = await LoginAsync(address, PlayerHost, "player@example.com", "player-pass");
            times.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            if (answer != "success")
                throw new InvalidOperationException("the player's login was refused: " + answer);
        }
        times.Sort();
        // Of 40 sorted times, index 20 is taken as the median and index 38 as p95.
        return (times[times.Count / 2], times[Math.Min(times.Count - 1, (int)(times.Count * 0.95))]);
    }

    /// <summary>Connects from a local address, shakes hands, logs in and returns the answer's message.</summary>
    private static async Task<string> LoginAsync(Uri address, IPAddress from, string email, string password, CancellationToken token = default)
    {
        // The callback replaces the handler's own connect so that the socket can be bound to the
        // chosen source address first; port 0 takes any free port.
        using var handler = new SocketsHttpHandler
        {
            ConnectCallback = async (context, ct) =>
            {
                var socket = new Socket(SocketType.Stream, ProtocolType.Tcp);
                try
                {
                    socket.Bind(new IPEndPoint(from, 0));
                    await socket.ConnectAsync(context.DnsEndPoint, ct);
                    return new NetworkStream(socket, ownsSocket: true);
                }
                catch
                {
                    socket.Dispose();
                    throw;
                }
            },
        };
        using var invoker = new HttpMessageInvoker(handler, disposeHandler: false);
        using var socket = new ClientWebSocket();
        await socket.ConnectAsync(address, invoker, token);
        await SendAsync(socket, "connect", token);
        await ReceiveAsync(socket, token);
        await SendAsync(socket, "{\"fields\":{\"id\":\"1\",\"password\":" + JsonSerializer.Serialize(password) + ",\"version\":\"1.0\",\"device\":\"Linux\",\"email\":"
            + JsonSerializer.Serialize(email) + ",\"lang\":\"english\"}}", token);
        // Messages with another id are skipped until id 2 brings the answer; otherwise only an
        // exception, such as a closed socket or cancellation, ends the loop.
        while (true)
        {
            using var doc = JsonDocument.Parse(await ReceiveAsync(socket, token));
            var fields = doc.RootElement.GetProperty("fields");
            if (fields.GetProperty("id").GetString() == "2")
            {
                // Abort skips the closing handshake, so a timed login does not include waiting for
                // it.
                socket.Abort();
                return fields.GetProperty("message").GetString() ?? "";
            }
        }
    }

    private static Task SendAsync(ClientWebSocket socket, string text, CancellationToken token) =>
        socket.SendAsync(Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text, true, token);

    private static async Task<string> ReceiveAsync(ClientWebSocket socket, CancellationToken token)
    {
        // Pieces of one message are gathered here and decoded together, so a UTF-8 character split
        // between two stays whole.
        var buffer = new byte[64 * 1024];
        var count = 0;
        while (true)
        {
            var result = await socket.ReceiveAsync(buffer.AsMemory(count), token);
            if (result.MessageType == WebSocketMessageType.Close)
                throw new WebSocketException("closed");
            count += result.Count;
            if (result.EndOfMessage)
                return Encoding.UTF8.GetString(buffer, 0, count);
        }
    }
}
