using System.Diagnostics;

namespace Uvo.Bench.Load;

/// <summary>The bench's own server as a child process, with its CPU time and resident memory read from /proc.</summary>
public sealed class ServerProcess : IDisposable
{
    private readonly Process _process;
    private readonly string _data;

    private ServerProcess(Process process, string data, int port)
    {
        _process = process;
        _data = data;
        Port = port;
    }

    public int Port { get; }

    /// <summary>A bench server; with <paramref name="cluster"/> a node of that PostgreSQL cluster.</summary>
    public static async Task<ServerProcess> StartAsync(string cluster = "")
    {
        string data = Path.Combine(Path.GetTempPath(), "uvo-bench-server-" + Guid.NewGuid().ToString("N"));
        string self = Environment.ProcessPath!;
        var start = new ProcessStartInfo(self) { RedirectStandardInput = true, RedirectStandardOutput = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
            start.ArgumentList.Add(typeof(ServerProcess).Assembly.Location);
        start.ArgumentList.Add("server");
        start.ArgumentList.Add(data);
        if (cluster.Length > 0)
            start.ArgumentList.Add(cluster);
        var process = Process.Start(start)!;
        string? line = await process.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(120));
        if (line is null || !line.StartsWith("port ", StringComparison.Ordinal))
            throw new InvalidOperationException("the server did not start: " + line);
        return new ServerProcess(process, data, int.Parse(line[5..], System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>User plus system CPU seconds so far.</summary>
    public double CpuSeconds()
    {
        _process.Refresh();
        return _process.TotalProcessorTime.TotalSeconds;
    }

    /// <summary>Resident memory in MiB.</summary>
    public double ResidentMb()
    {
        _process.Refresh();
        return _process.WorkingSet64 / (1024.0 * 1024.0);
    }

    public void Dispose()
    {
        try
        {
            _process.StandardInput.Close();
            if (!_process.WaitForExit(10_000))
                _process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
        }
        _process.Dispose();
        try
        {
            Directory.Delete(_data, true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>The bench servers of one run: one process, or the nodes of a cluster, summed.</summary>
public sealed class ServerGroup : IDisposable
{
    private ServerGroup(IReadOnlyList<ServerProcess> nodes) => Nodes = nodes;

    public IReadOnlyList<ServerProcess> Nodes { get; }

    /// <summary><paramref name="count"/> servers; more than one needs <paramref name="cluster"/>, whose schema they share.</summary>
    public static async Task<ServerGroup> StartAsync(int count, string cluster)
    {
        if (count > 1 && cluster.Length == 0)
            throw new ArgumentException("more than one node needs a --cluster address");
        var nodes = await Task.WhenAll(Enumerable.Range(0, count).Select(_ => ServerProcess.StartAsync(cluster)));
        return new ServerGroup(nodes);
    }

    public double CpuSeconds() => Nodes.Sum(n => n.CpuSeconds());

    public double ResidentMb() => Nodes.Sum(n => n.ResidentMb());

    public void Dispose()
    {
        foreach (var node in Nodes)
            node.Dispose();
    }
}
