using System.Net.Sockets;
using Microsoft.Extensions.Logging;
using Uvo.Server.Hosting;

namespace Uvo.Desktop.Hosting;

/// <summary>
/// The reference server run inside the game for local play. It starts in the background on 127.0.0.1, on a
/// thread of its own at a lower priority, once <see cref="Launch"/> is called (the game calls it after its first
/// frame, so the server's start never delays the start screen); when the wished port is taken it takes a free
/// one. A login waits for <see cref="Ready"/>.
/// </summary>
public sealed class EmbeddedServer : IAsyncDisposable
{
    private readonly TaskCompletionSource<Uri> _started = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Task<Uri> _start;
    private readonly Action<Uri> _onReady;
    private readonly Func<UvoServerHost, Task<Uri>> _run;
    private UvoServerHost? _host;
    private int _launched;
    private bool _announced;

    private EmbeddedServer(Func<UvoServerHost, Task<Uri>> run, Action<Uri> onReady)
    {
        _run = run;
        _onReady = onReady;
        _start = _started.Task;
    }

    /// <summary>A server with its data under <paramref name="dataFolder"/>, not started until <see cref="Launch"/>.</summary>
    /// <remarks>
    /// <paramref name="onReady"/> runs on the thread that first sees the server listening through
    /// <see cref="IsSettled"/>, <see cref="Ready"/> or <see cref="Address"/> (the main thread), before that
    /// property answers, so the client's address is right before any login uses it.
    /// </remarks>
    public static EmbeddedServer Create(int port, string dataFolder, int botsPerRoom, Action<string> log, Action<Uri> onReady) =>
        new(async host =>
        {
            var options = new UvoServerOptions
            {
                Port = port,
                DataDirectory = dataFolder,
                BotsPerRoom = botsPerRoom,
                PrintAdminToken = false,
            };
            try
            {
                return await host.StartAsync(options).ConfigureAwait(false);
            }
            catch (Exception e) when (IsAddressInUse(e))
            {
                log("EmbeddedServer: port " + port + " is taken, using a free port.");
                options.Port = 0;
                return await host.StartAsync(options).ConfigureAwait(false);
            }
        }, onReady);

    /// <summary>A server that starts at once in the background (tests and tools).</summary>
    public static EmbeddedServer Start(int port, string dataFolder, int botsPerRoom, Action<string> log, Action<Uri> onReady)
    {
        var server = Create(port, dataFolder, botsPerRoom, log, onReady);
        server.Launch();
        return server;
    }

    /// <summary>True once <see cref="Launch"/> has been called.</summary>
    public bool Launched => Volatile.Read(ref _launched) != 0;

    /// <summary>Starts the server on its own thread; later calls do nothing.</summary>
    public void Launch()
    {
        if (Interlocked.Exchange(ref _launched, 1) != 0)
            return;
        var thread = new Thread(() =>
        {
            try
            {
                var host = new UvoServerHost(logging: builder => builder.SetMinimumLevel(LogLevel.Warning));
                Volatile.Write(ref _host, host);
                _started.TrySetResult(_run(host).GetAwaiter().GetResult());
            }
            catch (Exception e)
            {
                _started.TrySetException(e);
            }
        })
        {
            Name = "Embedded server start",
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
        };
        thread.Start();
    }

    /// <summary>True once the server listens (or failed to start).</summary>
    public bool IsSettled => Announce() || _start.IsCompleted;

    /// <summary>True once the server listens.</summary>
    public bool Ready => Announce();

    /// <summary>The failure, when the server could not start.</summary>
    public Exception? Failure => _start.IsFaulted ? _start.Exception?.GetBaseException() : null;

    /// <summary>The WebSocket address the server listens on, once ready.</summary>
    public Uri? Address => Announce() ? _start.Result : null;

    private bool Announce()
    {
        if (!_start.IsCompletedSuccessfully)
            return false;
        if (!_announced)
        {
            _announced = true;
            _onReady(_start.Result);
        }
        return true;
    }

    /// <summary>Waits for the start (tests and tools).</summary>
    public Task<Uri> WhenReady => _start;

    /// <inheritdoc />
    public async ValueTask DisposeAsync()
    {
        if (!Launched)
            return;
        try
        {
            await _start.ConfigureAwait(false);
        }
        catch (Exception)
        {
            // A server that never started has nothing to stop.
        }
        if (Volatile.Read(ref _host) is { } host)
            await host.DisposeAsync().ConfigureAwait(false);
    }

    private static bool IsAddressInUse(Exception e)
    {
        for (var inner = e; inner is not null; inner = inner.InnerException)
        {
            if (inner is SocketException { SocketErrorCode: SocketError.AddressAlreadyInUse })
                return true;
            if (inner is IOException && inner.Message.Contains("address already in use", StringComparison.OrdinalIgnoreCase))
                return true;
        }
        return false;
    }
}
