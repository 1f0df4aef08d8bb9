using Uvo.Cli;
using Uvo.Client.Net;
using Uvo.Client.Platform;
using Uvo.Client.Platform.Desktop;
using Uvo.Client.Tests.Core;
using Uvo.Client.Tests.Net;
using Uvo.Protocol.Messages.Lobby;
using Uvo.Protocol.Net;

namespace Uvo.Client.Tests.Cli;

/// <summary>A headless session against a server the test plays, answer by answer, on a manual clock.</summary>
public sealed class PlaySessionTest : IDisposable
{
    private const double StepTimeout = 15;
    private readonly TempFolder _temp = new();
    private readonly ManualClock _clock = new();
    private readonly List<ScriptedSocket> _sockets = [];
    private readonly StringWriter _output = new();
    private readonly UvoClient _client;
    private readonly PlaySession _play;

    public PlaySessionTest()
    {
        _client = new UvoClient(new UvoClientOptions
        {
            Clock = _clock,
            Config = new Config(),
            DataDirectory = new DesktopDataDirectory(_temp.File("session")),
            Device = new FakeDevice(),
            Sockets = () =>
            {
                var socket = new ScriptedSocket();
                _sockets.Add(socket);
                return socket;
            },
        });
        _play = new PlaySession(_client, new PlayPlan { Email = "bot@example.com", Password = "secret-pass-1", Room = 1, Games = 1, StepTimeout = StepTimeout }, _output);
    }

    public void Dispose()
    {
        _play.Dispose();
        _client.Dispose();
        _temp.Dispose();
    }

    private ScriptedSocket Socket => _sockets[^1];

    [Fact]
    public void ACreationAnsweredAfterTheSessionGaveUpOnIt_IsTheSeat_AndNoOtherIsAskedFor()
    {
        LogIn();
        Tables(new TableItem(1, 3, 3, 1, 5, 1, 0, "Beginners 1", false, 5));
        Assert.Single(Requests(NetworkProtocol.RequestCreateMatch));

        // The node is slow to seat the player (it waits for a node that died): the session gives up and asks for the tables again.
        Run(StepTimeout + 2);
        Assert.Equal(2, Requests(NetworkProtocol.RequestTables).Count);
        Assert.Equal(PlayStage.WaitingForTables, _play.stage);

        // The node answers in order: first the creation it was still busy with, then the table list, now with a free seat.
        int sent = Socket.Sent.Count;
        Push(new CreateMatchResponse(true, "success", 45, "bot 42").ToPacket());
        Push(new TablesResponse(1, [new TableItem(1, 3, 1, 1, 5, 1, 0, "Beginners 1", false, 5)]).ToPacket());
        Run(1);

        Assert.Equal(PlayStage.Playing, _play.stage);
        Assert.Equal(45, _play.tableId);
        Assert.Equal(45, _client.coreManager.table?.id);
        var later = CoreFixture.Sent(Socket).Skip(sent - 1).Select(p => p.GetId()).ToList();
        Assert.DoesNotContain(NetworkProtocol.RequestJoinMatch, later);
        Assert.DoesNotContain(NetworkProtocol.RequestCreateMatch, later);
    }

    [Fact]
    public void AServerThatRefusesEverySeatForAWhile_IsAskedAgainAfterGrowingPauses_UntilItSeatsThePlayer()
    {
        LogIn();
        // For its reconnect time the server still holds a seat for the account, left by a connection lost with a
        // node: every join and creation is refused; then the seat is freed and a creation succeeds.
        const double HeldFor = 30;
        double freedAt = _clock.Time + HeldFor;
        int answered = 0;
        var table = new TableItem(1, 3, 1, 1, 5, 1, 0, "Beginners 1", false, 5);
        void Answer()
        {
            var sent = CoreFixture.Sent(Socket);
            for (; answered < sent.Count; answered++)
            {
                switch (sent[answered].GetId())
                {
                    case NetworkProtocol.RequestTables:
                        Socket.Push(new TablesResponse(1, [table]).ToPacket());
                        break;
                    case NetworkProtocol.RequestJoinMatch:
                        Socket.Push(new JoinMatchResponse(false, "in other table", 1).ToPacket());
                        break;
                    case NetworkProtocol.RequestCreateMatch:
                        Socket.Push(_clock.Time < freedAt
                            ? new CreateMatchResponse(false, "in other table", null, null).ToPacket()
                            : new CreateMatchResponse(true, "success", 46, "bot 42").ToPacket());
                        break;
                }
            }
        }
        for (double t = 0; t < HeldFor + 30 && !_play.finished && _play.stage != PlayStage.Playing; t += 0.5)
        {
            Answer();
            Run(0.5);
        }

        Assert.True(_play.stage == PlayStage.Playing, _output.ToString());
        Assert.Equal(46, _play.tableId);
        Assert.InRange(_play.seatsLost, 1, PlaySession.MaxSeatsLost);
    }

    [Fact]
    public void ASeatRemovedByTheServer_IsLeftOnTheServerToo_ThoughTheRemovalTookTheLocalSeatAway()
    {
        LogIn();
        Tables(new TableItem(1, 3, 3, 1, 5, 1, 0, "Beginners 1", false, 5));
        Push(new CreateMatchResponse(true, "success", 45, "bot 42").ToPacket());
        Run(0.5);
        Assert.Equal((PlayStage.Playing, 45), (_play.stage, _play.tableId));

        // A removal meant for a seat the account still held elsewhere reaches this connection too (two seats of
        // one account share its route on a node): the session goes back to the lobby, and must give this seat up.
        int sent = Socket.Sent.Count;
        Push(new Uvo.Protocol.Messages.Table.DeletePlayerMessage(42, "reconnect time is over").ToPacket());
        Run(0.5);

        Assert.Equal(PlayStage.WaitingForRooms, _play.stage);
        var leave = Assert.Single(CoreFixture.Sent(Socket).Skip(sent - 1), p => p.GetId() == NetworkProtocol.CmdLeave);
        Assert.Equal(45, leave.GetInt("table_id"));
    }

    [Fact]
    public void AJoinRefusedAfterTheSessionGaveUpOnIt_StartsNoCreation()
    {
        LogIn();
        Tables(new TableItem(1, 3, 1, 1, 5, 1, 0, "Beginners 1", false, 5));
        Assert.Single(Requests(NetworkProtocol.RequestJoinMatch));
        Run(StepTimeout + 2);
        Assert.Equal(PlayStage.WaitingForTables, _play.stage);

        // The refusal comes late, before the new table list: the session does not act on it.
        Push(new JoinMatchResponse(false, "not free places", 1).ToPacket());
        Run(0.5);
        Assert.Empty(Requests(NetworkProtocol.RequestCreateMatch));
        Push(new TablesResponse(1, [new TableItem(2, 3, 1, 2, 10, 1, 0, "Beginners 2", false, 5)]).ToPacket());
        Assert.Equal(2, Requests(NetworkProtocol.RequestJoinMatch).Count);
        Assert.Empty(Requests(NetworkProtocol.RequestCreateMatch));
    }

    private void LogIn()
    {
        _play.Step();
        Socket.Handshake();
        Run(1.5);
        Push(CoreFixture.Accepted());
        Push(new RoomsResponse([new RoomItem(1, "Beginners", "Новички", "2025-01-01", 5, 50)], 1).ToPacket());
        Assert.Equal(PlayStage.WaitingForTables, _play.stage);
    }

    private void Tables(params TableItem[] tables)
    {
        Push(new TablesResponse(1, tables).ToPacket());
        Run(0.5);
    }

    private List<Packet> Requests(int id) => CoreFixture.Sent(Socket).Where(p => p.GetId() == id).ToList();

    private void Push(Packet packet)
    {
        // The client reads its packets every half second.
        Socket.Push(packet);
        Run(0.6);
    }

    // Frames of 50 ms, the server pinging every few seconds as a live one does.
    private void Run(double seconds)
    {
        double end = _clock.Time + seconds;
        double lastPing = _clock.Time;
        while (_clock.Time < end - 1e-9)
        {
            _clock.Advance(Math.Min(0.05, end - _clock.Time));
            if (_clock.Time - lastPing >= 3 && Socket.IsOpen)
            {
                Socket.Ping();
                lastPing = _clock.Time;
            }
            _play.Step();
        }
    }
}
