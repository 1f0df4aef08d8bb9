using System.Diagnostics;
using System.Globalization;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json;

namespace Uvo.Bench.Load;

/// <summary>
/// Friends' requests on the one-process server, this build against a baseline build, alternating in one run: pairs of
/// friends each ask for their lists (49, answered with 50 and every friend's online flag) and open their chat
/// (57, answered with 43 and the unread counts, 58), one request after another; prints the round trips and the
/// server's CPU time per request.
/// Run: <c>dotnet run -c Release --project bench/Uvo.Bench -- social --baseline DIR [--pairs 20] [--requests 200] [--runs 3]</c>.
/// </summary>
public static class SocialRunner
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <param name="baseline">A checkout of the baseline with its server built in Release; null for this build only.</param>
    public static async Task<int> RunAsync(string? baseline, int pairs, int requests, int runs)
    {
        string current = Path.Combine(AppContext.BaseDirectory, "Uvo.Server.dll");
        string? old = baseline is null ? null : Path.Combine(baseline, "src", "Uvo.Server", "bin", "Release", "net10.0", "Uvo.Server.dll");
        if (old is not null && !File.Exists(old))
            throw new FileNotFoundException("no baseline server build: " + old + " (dotnet build -c Release in the baseline)");
        Console.Out.WriteLine($"social: {pairs} pairs of friends, {requests} requests each per run, {Environment.ProcessorCount} cores");
        var results = new Dictionary<string, List<Figures>> { ["baseline"] = [], ["current"] = [] };
        for (int run = 0; run < runs; run++)
        {
            if (old is not null)
                results["baseline"].Add(await RunOnceAsync(old, pairs, requests));
            results["current"].Add(await RunOnceAsync(current, pairs, requests));
        }
        foreach (var (name, list) in results.Where(r => r.Value.Count > 0))
        {
            Console.Out.WriteLine(string.Format(Inv, "{0,-8} round trip p50 {1:0.000} ms, p99 {2:0.000} ms; server CPU {3:0.0} µs a request (runs: {4})", name,
                Median(list.Select(f => f.P50)), Median(list.Select(f => f.P99)), Median(list.Select(f => f.CpuMicros)),
                string.Join(" ", list.Select(f => f.P50.ToString("0.000", Inv) + "/" + f.CpuMicros.ToString("0.0", Inv)))));
        }
        if (old is not null)
        {
            Console.Out.WriteLine(string.Format(Inv, "current / baseline: p50 {0:0.00}, p99 {1:0.00}, CPU a request {2:0.00}",
                Median(results["current"].Select(f => f.P50)) / Median(results["baseline"].Select(f => f.P50)),
                Median(results["current"].Select(f => f.P99)) / Median(results["baseline"].Select(f => f.P99)),
                Median(results["current"].Select(f => f.CpuMicros)) / Median(results["baseline"].Select(f => f.CpuMicros))));
        }
        return 0;
    }

    private sealed record Figures(double P50, double P99, double CpuMicros);

    private static async Task<Figures> RunOnceAsync(string dll, int pairs, int requests)
    {
        string data = Path.Combine(Path.GetTempPath(), "uvo-bench-social-" + Guid.NewGuid().ToString("N"));
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in new[] { dll, "--port", "0", "--data", data, "--Login:AccountBurstPerAddress", "1000" })
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        var listening = new TaskCompletionSource<Uri>(TaskCreationOptions.RunContinuationsAsynchronously);
        process.OutputDataReceived += (_, e) =>
        {
            var at = e.Data?.IndexOf("listening on ws://", StringComparison.Ordinal) ?? -1;
            if (at >= 0)
                listening.TrySetResult(new Uri(e.Data![(at + "listening on ".Length)..].Trim()));
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            var address = await listening.Task.WaitAsync(TimeSpan.FromSeconds(60));
            var clients = new List<Client>();
            for (int i = 0; i < pairs * 2; i++)
                clients.Add(await Client.LoginAsync(address, $"s{i}-{Guid.NewGuid():N}@example.com"));
            for (int i = 0; i < pairs; i++)
                await MakeFriendsAsync(clients[2 * i], clients[2 * i + 1]);
            // One warm-up round, then the measured ones.
            await Task.WhenAll(clients.Select(c => c.AskAsync(10, Partner(clients, c), [])));
            double cpuBefore = Cpu(process);
            var times = (await Task.WhenAll(clients.Select(c => c.AskAsync(requests, Partner(clients, c), [])))).SelectMany(t => t).ToList();
            double cpu = Cpu(process) - cpuBefore;
            foreach (var client in clients)
                client.Dispose();
            times.Sort();
            return new Figures(times[times.Count / 2], times[Math.Min(times.Count - 1, (int)(times.Count * 0.99))], cpu * 1e6 / times.Count);
        }
        finally
        {
            process.Kill();
            await process.WaitForExitAsync();
            try
            {
                Directory.Delete(data, true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static Client Partner(List<Client> clients, Client client)
    {
        int index = clients.IndexOf(client);
        return clients[index % 2 == 0 ? index + 1 : index - 1];
    }

    private static async Task MakeFriendsAsync(Client a, Client b)
    {
        await a.SendAsync(("id", "54"), ("user_id", a.Id), ("target_id", b.Id));
        while ((await b.ExpectAsync("50")).Contains("\"invitations\":\"[]\"", StringComparison.Ordinal))
        {
        }
        await b.SendAsync(("id", "53"), ("user_id", b.Id), ("friend_id", a.Id), ("result", "True"));
        string lists;
        do
            lists = await a.ExpectAsync("50");
        while (lists.Contains("\"friends\":\"[]\"", StringComparison.Ordinal));
    }

    private static double Cpu(Process process)
    {
        process.Refresh();
        return process.TotalProcessorTime.TotalSeconds;
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted.Count == 0 ? 0 : sorted[sorted.Count / 2];
    }

    /// <summary>One logged-in player over a plain (unscrambled) connection.</summary>
    private sealed class Client : IDisposable
    {
        private readonly ClientWebSocket _socket;
        private readonly byte[] _buffer = new byte[256 * 1024];

        private Client(ClientWebSocket socket, string id)
        {
            _socket = socket;
            Id = id;
        }

        public string Id { get; }

        public static async Task<Client> LoginAsync(Uri address, string email)
        {
            var socket = new ClientWebSocket();
            await socket.ConnectAsync(address, CancellationToken.None);
            await Send(socket, "connect");
            await Receive(socket, new byte[4096]);
            var client = new Client(socket, "");
            await client.SendAsync(("id", "1"), ("password", "secret1"), ("version", "1.0"), ("device", "Linux"), ("email", email), ("lang", "english"));
            var answer = await client.ExpectAsync("2");
            using var doc = JsonDocument.Parse(answer);
            var fields = doc.RootElement.GetProperty("fields");
            if (fields.GetProperty("answer").GetString() != "True")
                throw new InvalidOperationException("login refused: " + answer);
            return new Client(socket, fields.GetProperty("user_id").GetString()!);
        }

        /// <summary>Alternately asks for the lists and writes to the friend; the round trip of each, in ms.</summary>
        public async Task<List<double>> AskAsync(int count, Client friend, List<double> times)
        {
            for (int i = 0; i < count; i++)
            {
                var started = Stopwatch.GetTimestamp();
                if (i % 2 == 0)
                {
                    await SendAsync(("id", "49"), ("user_id", Id));
                    await ExpectAsync("50");
                }
                else
                {
                    await SendAsync(("id", "57"), ("user_id", Id), ("friend_id", friend.Id));
                    await ExpectAsync("58");
                }
                times.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            }
            return times;
        }

        public Task SendAsync(params (string Name, string Value)[] fields) =>
            Send(_socket, "{\"fields\":{" + string.Join(",", fields.Select(f => JsonSerializer.Serialize(f.Name) + ":" + JsonSerializer.Serialize(f.Value))) + "}}");

        /// <summary>Reads frames until one with the id comes; returns its text.</summary>
        public async Task<string> ExpectAsync(string id)
        {
            var marker = "\"id\":\"" + id + "\"";
            while (true)
            {
                var text = await Receive(_socket, _buffer).WaitAsync(TimeSpan.FromSeconds(30));
                if (text.Contains(marker, StringComparison.Ordinal))
                    return text;
            }
        }

        public void Dispose()
        {
            _socket.Abort();
            _socket.Dispose();
        }

        private static Task Send(ClientWebSocket socket, string text) =>
            socket.SendAsync(Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text, true, CancellationToken.None);

        private static async Task<string> Receive(ClientWebSocket socket, byte[] buffer)
        {
            var count = 0;
            while (true)
            {
                var result = await socket.ReceiveAsync(buffer.AsMemory(count), CancellationToken.None);
                if (result.MessageType == WebSocketMessageType.Close)
                    throw new WebSocketException("closed");
                count += result.Count;
                if (result.EndOfMessage)
                    return Encoding.UTF8.GetString(buffer, 0, count);
            }
        }
    }
}
