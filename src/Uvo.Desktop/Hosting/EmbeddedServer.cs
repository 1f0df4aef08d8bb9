using System.Net.Sockets;
using Microsoft.Extensions.Logging;
using Uvo.Client.Infrastructure;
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
    private readonly Scheduler _scheduler;
    private readonly Func<UvoServerHost, Task<Uri>> _run;
    private readonly Action<string> _log;
    private UvoServerHost? _host;
    private int _launched;
    private bool _announced;
    private Uri? _address;

    private EmbeddedServer(Func<UvoServerHost, Task<Uri>> run, Scheduler scheduler, Action<Uri> onReady, Action<string> log)
    {
        _run = run;
        _log = log;
        _scheduler = scheduler;
        _onReady = onReady;
        _start = _started.Task;
    }

    /// <summary>A server with its data under <paramref name="dataFolder"/>, not started until <see cref="Launch"/>.</summary>
    /// <remarks>
    /// Once the server listens, <paramref name="onReady"/> runs on the session's main thread through
    /// <paramref name="scheduler"/>; <see cref="Ready"/>, <see cref="IsSettled"/> and <see cref="Address"/> answer
    /// only after it ran, so the client's address is right before any login uses it.
    /// </remarks>
    public static EmbeddedServer Create(int port, string dataFolder, int botsPerRoom, Action<string> log, Scheduler scheduler,
        Action<Uri> onReady) =>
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
        }, scheduler, onReady, log);

    /// <summary>A server that starts at once in the background (tests and tools).</summary>
    public static EmbeddedServer Start(int port, string dataFolder, int botsPerRoom, Action<string> log, Scheduler scheduler,
        Action<Uri> onReady)
    {
        var server = Create(port, dataFolder, botsPerRoom, log, scheduler, onReady);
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
                var address = _run(host).GetAwaiter().GetResult();
                // Queued first, so whoever sees the start finished finds the announcement waiting for the next frame.
                _scheduler.Add(() => Announce(address));
                _started.TrySetResult(address);
            }
            catch (Exception e)
            {
                // The game goes on without it (a login then reports that there is no connection); the cause is
                // written to the log from the main thread.
                _scheduler.Add(() => _log("EmbeddedServer: could not start: " + e.GetBaseException().Message));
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

    /// <summary>True once the server listens and the client knows its address, or once it failed to start.</summary>
    public bool IsSettled => _announced || _start.IsFaulted;

    /// <summary>True once the server listens and the client knows its address.</summary>
    public bool Ready => _announced;

    /// <summary>The failure, when the server could not start.</summary>
    public Exception? Failure => _start.IsFaulted ? _start.Exception?.GetBaseException() : null;

    /// <summary>The WebSocket address the server listens on, once ready.</summary>
    public Uri? Address => _address;

    // Main thread: the flag the main thread reads is set after the client took the address.
    private void Announce(Uri address)
    {
        _onReady(address);
        _address = address;
        _announced = true;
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
