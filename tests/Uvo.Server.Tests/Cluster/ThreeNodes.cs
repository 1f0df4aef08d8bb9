using System.Collections.Concurrent;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.Extensions.Time.Testing;
using Orleans;
using Orleans.Configuration;
using Orleans.Runtime;
using Orleans.TestingHost;
using Uvo.Protocol.Net;
using Uvo.Server.Cluster;
using Uvo.Server.Data;
using Uvo.Server.Game;
using Uvo.Server.Hosting;
using Uvo.Server.Lobby;

namespace Uvo.Server.Tests.Cluster;

/// <summary>
/// Three silos in this process over one shared store (SQLite in a temporary folder), each with its own clock
/// and a gateway whose connections record what they are sent.
/// </summary>
public sealed class ThreeNodes : IAsyncDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "uvo-cluster-tests", Guid.NewGuid().ToString("N"));
    private readonly ConcurrentDictionary<string, Node> _byName = new();

    private ThreeNodes()
    {
        System.IO.Directory.CreateDirectory(_folder);
        Loggers = LoggerFactory.Create(b => b.AddProvider(new Support.ListLoggerProvider(LogLines)).SetMinimumLevel(LogLevel.Information));
        Store = new ServerContext(new UvoServerOptions { DataDirectory = _folder, PrintAdminToken = false }, TimeProvider.System, Loggers);
        Directory = new AccountPlayerDirectory(Store);
    }

    public ServerContext Store { get; }

    /// <summary>What the nodes logged, shown when a wait fails.</summary>
    public List<string> LogLines { get; } = [];

    private ILoggerFactory Loggers { get; }

    public AccountPlayerDirectory Directory { get; }

    public InProcessTestCluster Cluster { get; private set; } = null!;

    /// <summary>The nodes in the order the silos started.</summary>
    public List<Node> Nodes { get; } = [];

    public static async Task<ThreeNodes> StartAsync(GameOptions? game = null)
    {
        var nodes = new ThreeNodes();
        var builder = new InProcessTestClusterBuilder(3);
        builder.ConfigureSilo((_, silo) => silo.Configure<ClusterMembershipOptions>(o =>
        {
            // A killed node is declared dead within seconds.
            o.ProbeTimeout = TimeSpan.FromSeconds(1);
            o.NumMissedProbesLimit = 2;
            o.NumVotesForDeathDeclaration = 1;
            o.TableRefreshTimeout = TimeSpan.FromSeconds(1);
            o.IAmAliveTablePublishTimeout = TimeSpan.FromSeconds(1);
        }));
        builder.ConfigureSiloHost((options, host) =>
        {
            host.Logging.SetMinimumLevel(LogLevel.Warning).AddProvider(new Support.ListLoggerProvider(nodes.LogLines));
            var node = nodes._byName.GetOrAdd(options.SiloName, name => new Node(name));
            host.Services.AddSingleton(provider =>
            {
                var cluster = new ClusterNode(provider.GetRequiredService<IGrainFactory>(), provider.GetRequiredService<IClusterMembershipService>(), provider.GetRequiredService<ILocalSiloDetails>());
                cluster.Attach(nodes.Store, nodes.Directory, game ?? new GameOptions(), node.Connections, node.Time, seed: 7, node.Settings);
                cluster.LogRequests = node.AskForLog;
                return cluster;
            });
        });
        nodes.Cluster = builder.Build();
        await nodes.Cluster.DeployAsync();
        foreach (var silo in nodes.Cluster.Silos)
        {
            var node = nodes._byName[silo.Name];
            node.Silo = silo;
            node.Cluster = nodes.Cluster.GetSiloServiceProvider(silo.SiloAddress).GetRequiredService<ClusterNode>();
            await node.Cluster.StartAsync();
            nodes.Nodes.Add(node);
        }
        return nodes;
    }

    /// <summary>A new account with the start chips.</summary>
    public int Account(string name) => Store.Accounts.Create(name + "@example.com", "h", 1).Id;

    /// <summary>A table of three seats made by a player (closed when no human is left).</summary>
    public int Table(long bet) => Store.Lobby.CreateTable(new TableRecord
    {
        Id = 0,
        RoomId = Store.Lobby.Rooms()[0].Id,
        Name = "cluster",
        Suit = 2,
        Bet = bet,
        MaxPlayers = 3,
        IsPrivate = false,
        Password = "",
        CreatorId = 0,
        Commission = 10,
    }).Id;

    /// <summary>Waits for something other nodes do on their own tasks (pushes, a death declaration); fails after the time given.</summary>
    public async Task Until(Func<bool> done, string what, int seconds = 30)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!done())
        {
            if (DateTime.UtcNow > deadline)
            {
                lock (LogLines)
                    Assert.Fail("Timed out waiting until " + what + "; the nodes logged:\n" + string.Join("\n", LogLines.TakeLast(30)));
            }
            await Task.Delay(20);
        }
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var node in Nodes)
            node.Cluster.Dispose();
        await Cluster.StopAllSilosAsync();
        await Cluster.DisposeAsync();
        Store.Database.Dispose();
        Loggers.Dispose();
        try
        {
            System.IO.Directory.Delete(_folder, true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>One silo, its clock and its players' connections.</summary>
    public sealed class Node(string name)
    {
        public string Name { get; } = name;

        public FakeTimeProvider Time { get; } = new(new DateTimeOffset(2026, 12, 1, 12, 0, 0, TimeSpan.Zero));

        public RecordingConnections Connections { get; } = new();

        /// <summary>This node's copy of the cluster's run-time switches.</summary>
        public ServerSettings Settings { get; } = new(new UvoServerOptions());

        /// <summary>The players connected here whose log this node was asked to request.</summary>
        public ConcurrentQueue<int> LogsAsked { get; } = new();

        public bool AskForLog(int userId)
        {
            if (!Connections.Online.Contains(userId))
                return false;
            LogsAsked.Enqueue(userId);
            return true;
        }

        public InProcessSiloHandle Silo { get; set; } = null!;

        public ClusterNode Cluster { get; set; } = null!;

        public ITableGrain Table(int tableId) => Cluster.Grains.GetGrain<ITableGrain>(tableId);

        /// <summary>The player connects here.</summary>
        public Task Connect(int userId)
        {
            Connections.Connect(userId);
            return Cluster.ConnectedAsync(userId);
        }

        /// <summary>Moves this node's clock in small steps, so timers set by timers fire in order.</summary>
        public void Advance(double seconds)
        {
            var target = Time.GetUtcNow() + TimeSpan.FromMilliseconds(Math.Round(seconds * 1000));
            var step = TimeSpan.FromMilliseconds(100);
            while (Time.GetUtcNow() < target)
            {
                var left = target - Time.GetUtcNow();
                Time.Advance(left < step ? left : step);
            }
        }
    }
}

/// <summary>The connections of one node: who is connected, and every packet each was sent, as wire text.</summary>
public sealed class RecordingConnections : ILocalConnections
{
    private readonly Lock _sync = new();
    private readonly HashSet<int> _online = [];
    private readonly Dictionary<int, List<Packet>> _received = [];

    public void Connect(int userId)
    {
        lock (_sync)
            _online.Add(userId);
    }

    public void Drop(int userId)
    {
        lock (_sync)
            _online.Remove(userId);
    }

    public bool Send(int userId, Packet packet)
    {
        lock (_sync)
        {
            if (!_online.Contains(userId))
                return false;
            if (!_received.TryGetValue(userId, out var list))
                _received[userId] = list = [];
            list.Add(Packet.Deserialize(packet.Serialize())!);
            return true;
        }
    }

    private readonly List<(int UserId, string Reason)> _kicked = [];

    /// <summary>Whether the player's connection here was closed with the reason.</summary>
    public bool WasKicked(int userId, string reason)
    {
        lock (_sync)
            return _kicked.Contains((userId, reason));
    }

    public void Kick(int userId, string reason)
    {
        lock (_sync)
        {
            if (_online.Remove(userId))
                _kicked.Add((userId, reason));
        }
    }

    public void SendToEveryone(Packet packet)
    {
        foreach (var userId in Online)
            Send(userId, packet);
    }

    public IReadOnlyCollection<int> Online
    {
        get
        {
            lock (_sync)
                return _online.ToList();
        }
    }

    public List<Packet> Of(int userId, int id)
    {
        lock (_sync)
            return _received.TryGetValue(userId, out var list) ? list.Where(p => p.GetId() == id).ToList() : [];
    }
}

