using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.FileProviders;
using Microsoft.Extensions.Logging;
using Uvo.Server.Admin;
using Uvo.Server.Game;
using Uvo.Server.Http;
using Uvo.Server.Lobby;
using Uvo.Server.Net;
using Uvo.Server.Social;
using Uvo.Protocol.Messages.Table.Seats;

namespace Uvo.Server.Hosting;

/// <summary>
/// Runs one game server in this process: WebSocket at "/", pictures and the password form over HTTP
/// on the same port, and the loopback admin API; all of it over TLS when the options name a certificate. Used by the standalone program, the desktop game and tests.
/// </summary>
public sealed class UvoServerHost : IAsyncDisposable
{
    private readonly TimeProvider _time;
    private readonly Action<ILoggingBuilder>? _logging;
    private readonly Func<GameServices, IGameTableFactory> _tableFactory;
    private readonly CancellationTokenSource _stopping = new();
    private WebApplication? _app;
    private Cluster.ClusterNode? _node;
    private Data.Database? _database;
    private ServerMetrics? _metrics;
    private System.Security.Cryptography.X509Certificates.X509Certificate2? _loadedCertificate;

    /// <summary>Creates a host; nothing runs until <see cref="StartAsync"/>.</summary>
    /// <param name="time">Clock of every timer; the system clock when null.</param>
    /// <param name="logging">Logging set-up; the console logger when null.</param>
    /// <param name="tableFactory">Maker of the table objects; the game's own when null.</param>
    public UvoServerHost(TimeProvider? time = null, Action<ILoggingBuilder>? logging = null, Func<GameServices, IGameTableFactory>? tableFactory = null)
    {
        _time = time ?? TimeProvider.System;
        _logging = logging;
        _tableFactory = tableFactory ?? (services => new GameTables(services));
    }

    /// <summary>WebSocket address of the running server, such as ws://127.0.0.1:8000.</summary>
    public Uri? Address { get; private set; }

    /// <summary>HTTP address of the running server, such as http://127.0.0.1:8000.</summary>
    public Uri? HttpAddress { get; private set; }

    /// <summary>The admin API's bearer token.</summary>
    public string AdminToken { get; private set; } = "";

    /// <summary>The running instance's objects.</summary>
    internal ServerContext? Context { get; private set; }

    /// <summary>The running instance's social features.</summary>
    internal SocialFeatures? Social { get; private set; }

    /// <summary>The account facts the tables use.</summary>
    internal AccountPlayerDirectory? Directory { get; private set; }

    /// <summary>The running instance's lobby.</summary>
    internal LobbyService? Lobby { get; private set; }

    /// <summary>Validates the options, opens the data directory and starts listening; returns the WebSocket address.</summary>
    public async Task<Uri> StartAsync(UvoServerOptions options, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (_app is not null)
            throw new InvalidOperationException("The server is already running.");
        var errors = options.Validate().ToList();
        try
        {
            options.Game.Validate();
        }
        catch (ArgumentException ex)
        {
            errors.Add(ex.Message);
        }
        if (errors.Count > 0)
            throw new ArgumentException("Invalid server options: " + string.Join(" ", errors), nameof(options));

        var certificate = ServerCertificate.Load(options);
        if (!ReferenceEquals(certificate, options.Certificate))
            _loadedCertificate = certificate;
        // A folder of this server's own is made private; one that holds other things as well (an operator's
        // --data pointing at a shared folder) keeps its mode, while every file of the server in it is private.
        if (ServerContext.IsOwnFolder(options.DataDirectory))
            OwnerOnly.Folder(options.DataDirectory);
        else
            System.IO.Directory.CreateDirectory(options.DataDirectory);
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ApplicationName = typeof(UvoServerHost).Assembly.GetName().Name });
        builder.Logging.ClearProviders();
        if (_logging is null)
            builder.Logging.AddSimpleConsole(o => o.SingleLine = true);
        else
            _logging(builder.Logging);
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        // A cluster node runs a silo beside the web server; one process on its own hosts the same tables directly.
        var clustered = options.Cluster.Length > 0;
        if (clustered)
            Cluster.ClusterSetup.AddSilo(builder, options, ClusterStore.ToConnectionString(options.Cluster));
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.Listen(IPAddress.Parse(options.BindAddress), options.Port, listen =>
            {
                if (certificate is not null)
                    listen.UseHttps(certificate);
            });
            k.Limits.MaxRequestBodySize = options.MaxMessageBytes;
        });
        var app = builder.Build();
        var loggers = app.Services.GetRequiredService<ILoggerFactory>();

        ServerContext ctx;
        try
        {
            ctx = new ServerContext(options, _time, loggers);
        }
        catch
        {
            await app.DisposeAsync().ConfigureAwait(false);
            throw;
        }
        _database = ctx.Database;
        _metrics = ctx.Metrics;
        var token = Admin.AdminToken.LoadOrCreate(options.DataDirectory);
        if (token.Created && options.PrintAdminToken)
            // The token itself stays out of the console, which service managers keep in their logs.
            Console.WriteLine("Uvo admin token created: read it from " + Path.GetFullPath(Path.Combine(options.DataDirectory, Admin.AdminToken.FileName)) + " (owner-only).");
        var directory = new AccountPlayerDirectory(ctx);
        var gameOptions = options.Game with { BotsPerRoom = options.BotsPerRoom };
        IGameTableFactory tables;
        if (clustered)
        {
            _node = app.Services.GetRequiredService<Cluster.ClusterNode>();
            _node.Attach(ctx, directory, gameOptions, new Cluster.SessionConnections(ctx.Sessions));
            tables = new Cluster.GrainTables(_node);
            ctx.Reach = new Cluster.ClusterReach(_node, loggers.CreateLogger("ClusterReach"));
            ctx.Operator = new Cluster.ClusterOperatorState(_node);
        }
        else
        {
            tables = _tableFactory(new GameServices(new SessionTableClients(ctx.Sessions), ctx.Ledger, directory, _time, loggers, gameOptions));
        }
        var lobby = new LobbyService(ctx, tables);
        var auth = new AuthService(ctx);
        var accounts = new AccountService(ctx);
        // The presence (which node holds the player's connection) hears of a login before anything else does, so
        // a lobby step that fails while a node is lost cannot keep the player's pushes from finding it.
        if (_node is { } node)
            auth.LoggedIn += (connection, _, _) => node.Connected(connection.UserId);
        var router = new PacketRouter(ctx, auth, accounts, lobby);
        if (_node is not null)
            router.AccountOffline += _node.Disconnected;
        accounts.Renamed += (id, name) => lobby.TellTable(id, new UsernameMessage(id, name).ToPacket());
        accounts.AvatarChanged += (id, link) => lobby.TellTable(id, new IconMessage(id, link).ToPacket());
        var social = new SocialFeatures(ctx, router, auth, accounts, lobby, directory);
        if (_node is not null)
            _node.LogRequests = social.Uploads.Request;
        var connections = new ConnectionHandler(ctx, router);
        ctx.Metrics.Observe("uvo.tables", "Tables open.", () => lobby.Tables.Tables.Count);
        ctx.Metrics.Observe("uvo.players.online", "Players logged in.", () => ctx.Sessions.OnlineCount);

        app.UseWebSockets(new WebSocketOptions { KeepAliveInterval = options.KeepAliveInterval, KeepAliveTimeout = options.KeepAliveTimeout });
        app.UseStaticFiles(new StaticFileOptions
        {
            FileProvider = new PhysicalFileProvider(Path.GetFullPath(ctx.Pictures.Root)),
            RequestPath = "/pictures",
            ServeUnknownFileTypes = false,
        });
        app.Map("/", async (HttpContext http) =>
        {
            if (!http.WebSockets.IsWebSocketRequest)
            {
                await http.Response.WriteAsync("Uvo game server\n", http.RequestAborted).ConfigureAwait(false);
                return;
            }
            using var socket = await http.WebSockets.AcceptWebSocketAsync().ConfigureAwait(false);
            await connections.RunAsync(socket, http.Connection.RemoteIpAddress?.ToString() ?? "?", _stopping.Token).ConfigureAwait(false);
        });
        app.MapPost("/api/account/password/change", (Delegate)((HttpContext http) => PasswordChangeEndpoint.HandleAsync(http, ctx)));
        new AdminApi(ctx, token, lobby, social.Chat, social.Uploads).Map(app);

        await app.StartAsync(cancellationToken).ConfigureAwait(false);
        if (_node is not null)
            await _node.StartAsync().ConfigureAwait(false);
        var bound = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        var port = new Uri(bound).Port;
        var host = options.BindAddress == "0.0.0.0" ? "127.0.0.1" : options.BindAddress;
        HttpAddress = new Uri($"{(certificate is null ? "http" : "https")}://{host}:{port}");
        Address = new Uri($"{(certificate is null ? "ws" : "wss")}://{host}:{port}");
        ctx.PublicBaseUrl = options.PublicBaseUrl.Length > 0 ? options.PublicBaseUrl.TrimEnd('/') : HttpAddress.ToString().TrimEnd('/');
        AdminToken = token.Value;
        Context = ctx;
        Lobby = lobby;
        Social = social;
        Directory = directory;
        _app = app;
        loggers.CreateLogger("UvoServerHost").LogInformation("UvoServerHost: listening on {Address}", Address);
        return Address;
    }

    /// <summary>Closes every connection and stops listening.</summary>
    public async Task StopAsync(CancellationToken cancellationToken = default)
    {
        var app = _app;
        if (app is null)
            return;
        _app = null;
        await _stopping.CancelAsync().ConfigureAwait(false);
        foreach (var connection in Context!.Sessions.All().ToList())
            connection.Abort();
        // This node's tables stop before its silo does, so their unfinished games' stakes go back while the store is there.
        _node?.Dispose();
        _node = null;
        await app.StopAsync(cancellationToken).ConfigureAwait(false);
        if (Lobby?.Tables is IDisposable tables)
            tables.Dispose();
        await app.DisposeAsync().ConfigureAwait(false);
        _metrics?.Dispose();
        _metrics = null;
        _database?.Dispose();
        _database = null;
        _loadedCertificate?.Dispose();
        _loadedCertificate = null;
    }

    /// <inheritdoc />
    public async ValueTask DisposeAsync()
    {
        await StopAsync().ConfigureAwait(false);
        // A start that failed after the store was opened leaves it here.
        _database?.Dispose();
        _database = null;
        _metrics?.Dispose();
        _metrics = null;
        _stopping.Dispose();
    }
}
