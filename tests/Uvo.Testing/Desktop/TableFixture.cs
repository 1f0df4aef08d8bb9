using System.Numerics;
using System.Reflection;
using Uvo.Client.Core;
using Uvo.Client.Infrastructure;
using Uvo.Client.Net;
using Uvo.Client.Table;
using Uvo.Desktop;
using Uvo.Desktop.Screens;
using Uvo.Desktop.Screens.Play;
using Uvo.Engine.Headless;
using Uvo.Engine.Input;
using Uvo.Engine.SceneGraph;
using Uvo.Protocol.Net;

namespace Uvo.Testing.Desktop;

/// <summary>
/// The whole desktop game on the headless backend, logged in and seated at a table whose server the test plays:
/// each server message is built as a packet, written to its wire text and read back by the real codec, then handed
/// to the handler the session registered for its id, and a frame runs after each (unless told not to, as the
/// frame-cost benchmark does). What the client sends is kept by the socket. The local account is 17 at table 5
/// (table bet 10).
/// </summary>
public sealed class TableFixture : IDisposable
{
    public const int LocalId = 17;
    private const BindingFlags Private = BindingFlags.NonPublic | BindingFlags.Instance;
    private readonly TempFolder _data = new();
    private readonly Dictionary<int, Action<Packet>> _handlers;

    public TableFixture(long chips = 1000, int maxPlayers = 5, long tableBet = 10, string language = "english")
    {
        Backend = new HeadlessBackend();
        Game = DesktopGame.Create(Backend, new DesktopOptions
        {
            NoEmbeddedServer = true,
            DataDirectory = _data.Path,
            Language = language,
            Config = new Config { embeddedServer = false },
        });
        var core = Game.Session.coreManager;
        core.profile.id = LocalId;
        core.profile.userName = "Me";
        core.profile.chips = chips;
        SetProperty(core, "table", new Uvo.Client.Records.Table { id = 5, bet = tableBet, maxPlayers = maxPlayers, tableName = "Evening table" });
        var client = Game.Session.clientManager.client;
        Socket.Open();
        typeof(Uvo.Client.Net.Client).GetField("_ws", Private)!.SetValue(client, Socket);
        typeof(Uvo.Client.Net.Client).GetField("_isConnected", Private)!.SetValue(client, 1);
        _handlers = (Dictionary<int, Action<Packet>>)typeof(Uvo.Client.Net.Client).GetField("_handlers", Private)!.GetValue(client)!;
        SetProperty(core, "inAccount", true);
        SetProperty(core, "inTable", true);
        Step();
    }

    public HeadlessBackend Backend { get; }
    public DesktopGame Game { get; }
    public ScriptedSocket Socket { get; } = new();

    /// <summary>Whether <see cref="Push"/> runs a frame after delivering; true unless told.</summary>
    public bool StepsAfterEachPush { get; init; } = true;
    public UIManager UI => Game.UI;

    /// <summary>The window's context, with the screens' presenters.</summary>
    public DesktopContext Context => Game.Context;
    public PlayScreen Play => Game.UI.GetView<PlayScreen>()!;
    public UvoPlayer? Local => Game.Session.seats.localPlayer;

    /// <summary>The packets the client sent, decoded.</summary>
    public IEnumerable<Packet> Sent => Socket.Sent.Select(t => Packet.Deserialize(t)).OfType<Packet>();

    /// <summary>Sent packets with this id.</summary>
    public List<Packet> SentWith(int id) => Sent.Where(p => p.GetId() == id).ToList();

    /// <summary>Delivers one server message through the codec to the session's handler and runs a frame.</summary>
    public void Push(int id, params (string Name, string Value)[] fields)
    {
        Handler(id)(Decode(id, fields));
        if (StepsAfterEachPush)
            Step();
    }

    /// <summary>A server message written to its wire text and read back by the codec.</summary>
    public Packet Decode(int id, params (string Name, string Value)[] fields)
    {
        var packet = new Packet(id);
        foreach (var (name, value) in fields)
            packet.Set(name, value);
        return Packet.Deserialize(packet.Serialize()) ?? throw new InvalidOperationException("codec");
    }

    /// <summary>The handler the session registered for a message id.</summary>
    public Action<Packet> Handler(int id)
    {
        Assert.True(_handlers.TryGetValue(id, out var handler), "no handler for " + id);
        return handler!;
    }

    /// <summary>A seat event for one player.</summary>
    public void PushFor(int userId, int id, string name, string value) => Push(id, ("user_id", userId.ToString()), (name, value));

    /// <summary>Seats a player (514).</summary>
    public void Seat(int userId, int pos) => Push(NetworkProtocol.RpcAddPlayer, ("user_id", userId.ToString()), ("pos_index", pos.ToString()));

    public void Stage(GameState state) => Push(NetworkProtocol.RpcRefreshState, ("state", ((int)state).ToString()));

    public void ActiveTurn(bool on) => Push(NetworkProtocol.RpcRefreshActiveTurn, ("active_turn", on ? "True" : "False"));

    public void Flag(int userId, int id, string name, bool value) => PushFor(userId, id, name, value ? "True" : "False");

    /// <summary>The local player and one other, seated; the table in the lobby stage.</summary>
    public void SeatBoth()
    {
        Seat(LocalId, 0);
        Seat(18, 3);
        Push(NetworkProtocol.RpcRefreshTableInfo, ("state", "1"), ("pot", "0"), ("trump", "10"), ("bet", "10"), ("active_turn", "False"), ("max_turn_time", "20"), ("max_join_time", "30"));
    }

    /// <summary>The local player in the game, current, with the turn open, in the given stage.</summary>
    public void LocalTurn(GameState stage, bool dark = false, bool first = false)
    {
        Stage(stage);
        Flag(LocalId, NetworkProtocol.RpcRefreshInGame, "in_game", true);
        Flag(LocalId, NetworkProtocol.RpcRefreshDark, "dark", dark);
        Flag(LocalId, NetworkProtocol.RpcRefreshFirstPlayer, "first_player", first);
        Flag(LocalId, NetworkProtocol.RpcRefreshCurrentPlayer, "current_player", true);
        ActiveTurn(true);
    }

    public void Step(double dt = 1 / 60.0) => Game.Host.Step(dt);

    public void Advance(double seconds)
    {
        for (double t = 0; t < seconds - 1e-9; t += 1 / 60.0)
            Step(Math.Min(1 / 60.0, seconds - t));
    }

    /// <summary>Presses and releases the pointer over a node's centre (two frames).</summary>
    public void Click(Node node) => Click(node.ToWorld(node.LocalBounds.Center));

    public void Click(Vector2 point)
    {
        Backend.ScriptedInput.MovePointer(point);
        Backend.ScriptedInput.PressPointer();
        Step();
        Backend.ScriptedInput.ReleasePointer();
        Step();
    }

    public void PressKey(Key key)
    {
        Backend.ScriptedInput.KeyDown(key);
        Step();
        Backend.ScriptedInput.KeyUp(key);
        Step();
    }

    public static bool Shown(Node node) => node.ActiveInHierarchy;

    private static void SetProperty(object target, string name, object value) =>
        target.GetType().GetProperty(name, BindingFlags.Public | BindingFlags.Instance)!.SetValue(target, value);

    public void Dispose()
    {
        Game.DisposeAsync().AsTask().Wait(TimeSpan.FromSeconds(10));
        _data.Dispose();
    }
}
