/*
 * Seats a headless desktop game at a made-up table and lets the benchmark speak for the server.
 * The constructor builds the game, fills in profile and table, plants a silent socket in the
 * client by reflection and steps one frame. After that, Push and its wrappers hand messages
 * straight to the client's own handlers, synchronously on the caller's thread. Dispose ends the
 * game before it deletes the data folder.
 */
using System.Reflection;
using Uvo.Client.Net;
using Uvo.Client.Table;
using Uvo.Desktop;
using Uvo.Engine.Headless;

namespace Uvo.Bench.Desktop;

/// <summary>
/// The desktop game on the headless backend, seated at a table whose server the benchmark plays: each server
/// message is built as a packet, written to wire text and read back by the real codec, then handed to the
/// session's handler for its id (as the table tests do).
/// </summary>
internal sealed class ScriptedTable : IDisposable
{
    public const int LocalId = 17;
    /// <summary>
    /// Flags for the client's private fields, which are looked up by string: renaming one there
    /// still compiles but fails here at run time.
    /// </summary>
    private const BindingFlags Private = BindingFlags.NonPublic | BindingFlags.Instance;
    private readonly string _data;
    private readonly Dictionary<int, Action<Packet>> _handlers;

    public ScriptedTable(int maxPlayers)
    {
        _data = Path.Combine(Path.GetTempPath(), "uvo-bench-table-" + Guid.NewGuid().ToString("N"));
        Backend = new HeadlessBackend();
        Game = DesktopGame.Create(Backend, new DesktopOptions
        {
            NoEmbeddedServer = true,
            DataDirectory = _data,
            Language = "english",
            Config = new Uvo.Client.Infrastructure.Config { embeddedServer = false },
        });
        var core = Game.Session.coreManager;
        core.profile.id = LocalId;
        core.profile.userName = "Me";
        core.profile.chips = 100000;
        // Set by reflection, which reaches the property's setter even if it is not public.
        SetProperty(core, "table", new Uvo.Client.Records.Table { id = 5, bet = 10, maxPlayers = maxPlayers, tableName = "Evening table" });
        var client = Game.Session.clientManager.client;
        typeof(Uvo.Client.Net.Client).GetField("_ws", Private)!.SetValue(client, new NullSocket());
        typeof(Uvo.Client.Net.Client).GetField("_isConnected", Private)!.SetValue(client, 1);
        // The dictionary the client itself holds, not a copy, so handlers registered in it later
        // are found by Push too.
        _handlers = (Dictionary<int, Action<Packet>>)typeof(Uvo.Client.Net.Client).GetField("_handlers", Private)!.GetValue(client)!;
        SetProperty(core, "inAccount", true);
        SetProperty(core, "inTable", true);
        Game.Host.Step(1 / 60.0);
    }

    public HeadlessBackend Backend { get; }

    public DesktopGame Game { get; }

    /// <summary>Delivers one server message through the codec to the session's handler.</summary>
    public void Push(int id, params (string Name, string Value)[] fields)
    {
        var packet = new Packet(id);
        foreach (var (name, value) in fields)
            packet.Set(name, value);
        var decoded = Packet.Deserialize(packet.Serialize()) ?? throw new InvalidOperationException("codec");
        // A message without a handler throws instead of being dropped, so a benchmark cannot end
        // up timing nothing.
        if (!_handlers.TryGetValue(id, out var handler))
            throw new InvalidOperationException("no handler for " + id);
        handler(decoded);
    }

    public void PushFor(int userId, int id, string name, string value) => Push(id, ("user_id", userId.ToString()), (name, value));

    public void Flag(int userId, int id, string name, bool value) => PushFor(userId, id, name, value ? "True" : "False");

    /// <summary>
    /// The state travels as its number: a state whose value is 3 is sent as "3".
    /// </summary>
    public void Stage(GameState state) => Push(NetworkProtocol.RpcRefreshState, ("state", ((int)state).ToString()));

    private static void SetProperty(object target, string name, object value) =>
        target.GetType().GetProperty(name, BindingFlags.Public | BindingFlags.Instance)!.SetValue(target, value);

    public void Dispose()
    {
        // Waits at most ten seconds, then goes on to the deletion even if the game has not
        // finished closing.
        Game.DisposeAsync().AsTask().Wait(TimeSpan.FromSeconds(10));
        try
        {
            Directory.Delete(_data, true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    /// <summary>
    /// Claims to be open and swallows what is sent; the empty event accessors discard subscribers,
    /// so the client hears nothing except through Push.
    /// </summary>
    private sealed class NullSocket : IWebSocketAdapter
    {
        public event Action? Opened { add { } remove { } }
        public event Action<string>? MessageReceived { add { } remove { } }
        public event Action? Pinged { add { } remove { } }
        public event Action<string>? Closed { add { } remove { } }
        public event Action<string, Exception?>? Failed { add { } remove { } }

        public bool IsOpen => true;

        public void Connect(Uri uri) { }

        public void Send(string text) { }

        public void Close() { }
    }
}
