using Uvo.Client.Core;
using Uvo.Client.Net;
using Uvo.Client.Platform;
using Uvo.Client.Platform.Desktop;
using Uvo.Client.Tests.Net;
using Uvo.Client.Util;
using Uvo.Protocol.Net;

namespace Uvo.Client.Tests.Core;

/// <summary>A core manager over a client manager whose sockets the test plays the server of.</summary>
public sealed class CoreFixture
{
    public static readonly DateTime Wall = new(2025, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    public CoreFixture()
    {
        Log = new Log(Sink);
        Delayer = new Delayer(Clock, Log);
        ClientManager = new ClientManager(Clock, Delayer, Config, Log, () =>
        {
            var socket = new ScriptedSocket();
            Sockets.Add(socket);
            return socket;
        });
        Core = new CoreManager(Clock, Delayer, Config, ClientManager, Preferences, Credentials, new FakeDevice(), Time, Log,
            "1.0.7", () => "english");
        ClientManager.session = Core;
        Core.Enable();
    }

    public ManualClock Clock { get; } = new();
    public SettableTimeProvider Time { get; } = new(Wall);
    public MemoryLogSink Sink { get; } = new();
    public Log Log { get; }
    public Config Config { get; } = new();
    public Delayer Delayer { get; }
    public ClientManager ClientManager { get; }
    public CoreManager Core { get; }
    public MemoryPreferences Preferences { get; } = new();
    public MemoryCredentialStore Credentials { get; } = new();
    public List<ScriptedSocket> Sockets { get; } = new();
    public List<(int Code, string Text)> Results { get; } = new();

    public ScriptedSocket Socket => Sockets[^1];

    /// <summary>Advances the game clock in half-second frames, running the timers of each.</summary>
    public void Step(double seconds = 1)
    {
        double end = Clock.Time + seconds;
        while (Clock.Time < end - 1e-9)
        {
            Clock.Advance(Math.Min(0.5, end - Clock.Time));
            Delayer.Update();
        }
    }

    /// <summary>Lets game time pass on a live connection: the server pings every few seconds, as a real one does.</summary>
    public void Idle(double seconds)
    {
        double end = Clock.Time + seconds;
        while (Clock.Time < end - 1e-9)
        {
            Socket.Ping();
            Step(Math.Min(5, end - Clock.Time));
        }
    }

    /// <summary>Starts a login and lets the server accept the connection.</summary>
    public void Connect(string email = "ivan@example.com", string password = "pa55word")
    {
        Core.Auth(email, password, (result, text) => Results.Add((result.Value, text)));
        Socket.Handshake();
        Step(1);
    }

    /// <summary>The packets the client sent on the current socket, without the handshake word.</summary>
    public List<Packet> Sent() => Sent(Socket);

    public static List<Packet> Sent(ScriptedSocket socket) =>
        socket.Sent.Select(Packet.Deserialize).Where(p => p is not null).Select(p => p!).ToList();

    public void Push(Packet packet)
    {
        Socket.Push(packet);
        Step(0.5);
    }

    public static Packet Accepted(long serverTime = 1_740_830_400) => new Packet(NetworkProtocol.ResponseAuth)
        .Set("answer", true)
        .Set("user_id", 42)
        .Set("username", "Ivan")
        .Set("chips", 150000L)
        .Set("uvoks", 12L)
        .Set("level", 3)
        .Set("email", "ivan@example.com")
        .Set("games_count", 10L)
        .Set("win_count", 4L)
        .Set("avatar", "http://h/avatars/1.png")
        .Set("day_message", "Hello")
        .Set("experience", 1200L)
        .Set("block_ads", false)
        .Set("chat_unban_time", 0L)
        .Set("server_time", serverTime)
        .Set("enable_global_chat", true)
        .Set("enable_friends_chat", true);

    /// <summary>A full successful login.</summary>
    public void LogIn()
    {
        Connect();
        Push(Accepted());
        Assert.Equal((ErrorBase.Success, ""), Results[^1]);
    }
}
