using Uvo.Client.Core;
using Uvo.Client.Platform;
using Uvo.Client.Table;
using Uvo.Client.Util;
using Uvo.Client.Util.Pool;

namespace Uvo.Client.Tests.Table;

/// <summary>
/// One session's table model wired as the composition root wires it: the seated players, the object pool with the
/// seat template, the registry, the dispatcher and the table state, all enabled against a scripted server. The local account is 17
/// at table 5.
/// </summary>
internal sealed class TableFixture
{
    public const int LocalId = 17;
    public const int TableId = 5;

    public TableFixture()
    {
        Profile = new Profile(LocalId, "Me", 1000) { avatar = "me.png", level = 3, gamesCount = 40, winnerCount = 12 };
        Session = new FakeTableSession(Profile) { tableId = TableId };
        // Seated at the table: its messages are the ones of the table the player is at.
        Session.SetInTable(true);
        Log = new Log(LogSink);
        Seats = new SeatedPlayers();
        Placement = new UvoPlayerPlacement();
        var template = new UvoPlayer(Seats, Session, Gifts, Server, Placement, Log) { name = "UvoPlayer" };
        Pool = new PoolManager(new PoolConfig(new[] { new PoolSetup(template, PoolManager.SeatedPlayer) }));
        Players = new UvoPlayerManager(Server, Pool, Seats, Session, Log);
        Events = new PlayEventManager(Server, Parameters, () => English);
        State = new TableState(Events, Seats, Parameters, Session, Log);
        Players.Enable();
        Events.Enable();
        State.Enable();
    }

    public ScriptedTableServer Server { get; } = new();
    public MemoryLogSink LogSink { get; } = new();
    public Log Log { get; }
    public Profile Profile { get; }
    public FakeTableSession Session { get; }
    public FakeOwnedGifts Gifts { get; } = new();
    public SeatedPlayers Seats { get; }
    public UvoPlayerPlacement Placement { get; }
    public PoolManager Pool { get; }
    public GameParameters Parameters { get; } = new();
    public UvoPlayerManager Players { get; }
    public PlayEventManager Events { get; }
    public TableState State { get; }
    public bool English { get; set; } = true;

    /// <summary>Seats a player through the server's message 514.</summary>
    public UvoPlayer Seat(int userId, int posIndex)
    {
        Server.Push(Uvo.Protocol.Net.NetworkProtocol.RpcAddPlayer, ("user_id", userId.ToString()), ("pos_index", posIndex.ToString()));
        return Players.FindPlayer(userId) ?? throw new InvalidOperationException("not seated");
    }
}
