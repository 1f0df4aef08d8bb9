using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Uvo.Server.Tests.Support;

/// <summary>
/// One real server program (Uvo.Server.dll) on a fixed loopback port, started, killed with SIGKILL and started
/// again by a test; its console lines are kept.
/// </summary>
public sealed class NodeProcess : IAsyncDisposable
{
    private readonly IReadOnlyList<string> _arguments;
    private readonly IReadOnlyDictionary<string, string> _environment;
    private readonly List<string> _output = [];
    private Process? _process;

    public NodeProcess(string dataDirectory, IReadOnlyList<string> arguments, IReadOnlyDictionary<string, string> environment)
    {
        DataDirectory = dataDirectory;
        Port = FreePort();
        _arguments = arguments;
        _environment = environment;
    }

    public string DataDirectory { get; }

    public int Port { get; private set; }

    public bool Running => _process is { HasExited: false };

    /// <summary>Every console line of every start so far.</summary>
    public IReadOnlyList<string> Output
    {
        get
        {
            lock (_output)
                return _output.ToList();
        }
    }

    /// <summary>The path of a program beside the tests (Uvo.Server.dll, uvo-cli.dll) run by the same dotnet host.</summary>
    public static ProcessStartInfo Program(string dll, IEnumerable<string> arguments)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, dll));
        foreach (string argument in arguments)
            start.ArgumentList.Add(argument);
        return start;
    }

    /// <summary>Starts the program; a port another process took since it was picked is traded for a new one, once.</summary>
    public async Task StartAsync()
    {
        try
        {
            await StartOnceAsync();
        }
        catch (InvalidOperationException) when (Output.Any(l => l.Contains("address already in use", StringComparison.OrdinalIgnoreCase)))
        {
            Port = FreePort();
            await StartOnceAsync();
        }
    }

    private async Task StartOnceAsync()
    {
        var start = Program("Uvo.Server.dll", ["--port", Port.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data", DataDirectory, .. _arguments]);
        foreach (var (name, value) in _environment)
            start.Environment[name] = value;
        var listening = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var process = Process.Start(start)!;
        void Line(string? line)
        {
            if (line is null)
                return;
            lock (_output)
                _output.Add(line);
            if (line.Contains("listening on ws://", StringComparison.Ordinal))
                listening.TrySetResult();
        }
        process.OutputDataReceived += (_, e) => Line(e.Data);
        process.ErrorDataReceived += (_, e) => Line(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        _process = process;
        var exited = process.WaitForExitAsync();
        if (await Task.WhenAny(listening.Task, exited, Task.Delay(TimeSpan.FromSeconds(60))) != listening.Task)
            throw new InvalidOperationException("the node on port " + Port + " did not start:\n" + string.Join("\n", Output));
    }

    /// <summary>Kills the program at once (SIGKILL: nothing of it runs any more) and waits for its end.</summary>
    public async Task KillAsync()
    {
        if (_process is not { } process)
            return;
        _process = null;
        if (!process.HasExited)
            process.Kill();
        // The timed wait returns at the exit itself; the untimed one would also wait for the end of its output,
        // which a program started after it may hold open.
        bool exited = await Task.Run(() => process.WaitForExit(TimeSpan.FromSeconds(30)));
        process.Dispose();
        if (!exited)
            throw new InvalidOperationException("the node on port " + Port + " did not end after SIGKILL");
    }

    /// <summary>The node's admin API client, with the token from its data folder.</summary>
    public HttpClient Admin()
    {
        var http = new HttpClient { BaseAddress = new Uri("http://127.0.0.1:" + Port), Timeout = TimeSpan.FromSeconds(30) };
        string token = File.ReadAllText(Path.Combine(DataDirectory, "admin-token.txt")).Trim();
        http.DefaultRequestHeaders.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", token);
        return http;
    }

    public async ValueTask DisposeAsync() => await KillAsync();

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
