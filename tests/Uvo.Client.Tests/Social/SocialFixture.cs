using Uvo.Client.Core;
using Uvo.Client.Localization;
using Uvo.Client.Net;
using Uvo.Client.Platform;
using Uvo.Client.Tests.Localization;
using Uvo.Client.Tests.Net;
using Uvo.Client.Tests.Table;
using Uvo.Client.Util;
using Uvo.Protocol.Net;

namespace Uvo.Client.Tests.Social;

/// <summary>
/// A connected client manager whose server side the test plays through a scripted socket, a session core with a
/// settable clock, and a label table whose texts show their numbers ("#203").
/// </summary>
internal sealed class SocialFixture
{
    private readonly List<ScriptedSocket> _sockets = new();

    public SocialFixture(params int[] labels)
    {
        Log = new Log(Sink);
        Delayer = new Delayer(Clock, Log);
        Client = new ClientManager(Clock, Delayer, Config, Log, () =>
        {
            var socket = new ScriptedSocket();
            _sockets.Add(socket);
            return socket;
        })
        {
            session = new FakeSession { ProfileId = Core.profile.id },
        };
        var table = labels.Select(id =>
        {
            var label = new Label(id, "#" + id);
            label.SetString(Uvo.Client.Localization.Language.russian, "#ru" + id);
            return label;
        });
        Language = new LanguageManager(new LabelsData(table), new FakePreferences(), new FakeDevice("en"), Log, autoDetectLanguage: false);
    }

    public ManualClock Clock { get; } = new();
    public MemoryLogSink Sink { get; } = new();
    public Log Log { get; }
    public Delayer Delayer { get; }
    public Config Config { get; } = new();
    public ClientManager Client { get; }
    public FakeCoreSession Core { get; } = new();
    public LanguageManager Language { get; }
    public ScriptedSocket Socket => _sockets[^1];

    public SocialFixture Connected()
    {
        Client.Connect(null);
        Socket.Handshake();
        Step(1);
        Assert.True(Client.connected);
        return this;
    }

    public void Step(double seconds = 0.5)
    {
        Clock.Advance(seconds);
        Delayer.Update();
    }

    /// <summary>Sends a server message through the wire and lets the next drain deliver it.</summary>
    public void Push(int id, params (string Name, string? Value)[] fields)
    {
        Socket.Push(ScriptedTableServer.Wire(id, fields));
        Step();
    }

    /// <summary>The packets the client sent with the given id, in order.</summary>
    public List<Packet> Sent(int id) =>
        Socket.Sent.Select(text => Packet.Deserialize(text)).Where(p => p is not null && p.GetId() == id).Select(p => p!).ToList();
}
