using System.Globalization;
using Uvo.Client;
using Uvo.Client.Core;
using Uvo.Protocol.Messages.Table.Commands;

namespace Uvo.Cli;

/// <summary>
/// One headless player: logs in, finds a room its chips allow, joins a free table or creates one, and lets a
/// <see cref="TablePlayerBot"/> play until the plan is done; then leaves the table and the account. When the server
/// takes the seat away (the reconnect time ran out, the table closed) it goes back to the lobby and sits down again.
/// A state machine advanced by <see cref="Step"/> on the session's main thread, so many can share one thread.
/// </summary>
public sealed class PlaySession : IDisposable
{
    private const double LeaveDrainSeconds = 0.5;

    /// <summary>
    /// Seats lost (or joins that failed) before the session gives up, so a server that keeps removing the bot is not
    /// chased for ever.
    /// </summary>
    public const int MaxSeatsLost = 10;

    /// <summary>
    /// Longest pause, in seconds, before the session asks for a seat again after losing one: the n-th lost seat
    /// waits n seconds up to this. A server that refuses every seat for a while (it still holds one for the account,
    /// left by a connection lost with a node, until its reconnect time runs out) is not chased through the whole
    /// budget of lost seats in a second: the budget spans about a minute.
    /// </summary>
    public const double MaxPauseSeconds = 8;

    private readonly UvoClient _client;
    private readonly PlayPlan _plan;
    private readonly TextWriter _output;
    private readonly CoreManager _core;
    private double _deadline;
    private double _askAgainAt;
    // Counts the session's joins and creations; an answer to one the session has since given up on is only a seat.
    private int _request;
    private double _playStart;
    private bool _createdTable;
    private bool _joinedOnce;
    private bool _loggedIn;
    private string? _seatLost;
    private IReadOnlyList<Table>? _tables;
    private readonly PacketCounter? _packets;
    private long _packetsSeen = -1;
    private double _quietSince;

    /// <summary>
    /// A session that carries out <paramref name="plan"/> with <paramref name="client"/>, reporting to <paramref name="output"/>.
    /// With <paramref name="packets"/>, the count of messages the session's sockets received, a seat that hears nothing
    /// for the plan's step time-out counts as lost (a table that went away with its node without a word).
    /// </summary>
    public PlaySession(UvoClient client, PlayPlan plan, TextWriter output, PacketCounter? packets = null)
    {
        _client = client;
        _packets = packets;
        _plan = plan;
        _output = output;
        _core = client.coreManager;
        bot = new TablePlayerBot(client);
        _core.onTablesChanged += OnTables;
        client.playerManager.onDisconnect += OnSeatGone;
    }

    /// <summary>The session's client.</summary>
    public UvoClient client => _client;

    /// <summary>The bot that plays the seat.</summary>
    public TablePlayerBot bot { get; }

    /// <summary>The current step.</summary>
    public PlayStage stage { get; private set; } = PlayStage.Idle;

    /// <summary>Whether the session has finished, well or not.</summary>
    public bool finished => stage is PlayStage.Done or PlayStage.Failed;

    /// <summary>0 when the plan was carried out; otherwise the login's result code or 1.</summary>
    public int exitCode { get; private set; }

    /// <summary>Why the session failed; empty when it did not.</summary>
    public string failure { get; private set; } = string.Empty;

    /// <summary>The table played at, once seated.</summary>
    public int tableId { get; private set; }

    /// <summary>How often the server took the seat away and the session sat down again.</summary>
    public int seatsLost { get; private set; }

    /// <summary>Runs the session's timers and takes its next step.</summary>
    public void Step()
    {
        _client.Update();
        double now = _client.clock.Time;
        switch (stage)
        {
            case PlayStage.Idle:
                _client.Start();
                stage = PlayStage.LoggingIn;
                _deadline = now + _plan.StepTimeout;
                _core.Auth(_plan.Email, _plan.Password, OnLogin);
                break;
            case PlayStage.LoggingIn:
                // The login's callback comes just before the account is entered; act once it is.
                if (_loggedIn && _core.inAccount)
                    AfterLogin(now);
                else if (now > _deadline)
                    Fail("no answer to the login");
                break;
            case PlayStage.WaitingForRooms:
                if (_core.inTable)
                    TakeSeat(now);
                else if (now < _askAgainAt)
                    break;
                else if (_core.rooms.Count > 0)
                    ChooseRoom(now);
                else if (now > _deadline)
                    Fail("no room list from the server");
                break;
            case PlayStage.WaitingForTables:
                if (_core.inTable)
                    TakeSeat(now);
                else if (_tables is not null)
                    ChooseTable(now);
                else if (now > _deadline)
                    RetryFromTheLobby(now, "no table list from the server");
                break;
            case PlayStage.Joining:
                if (_seatLost is not null)
                    SitDownAgain(now);
                else if (_core.inTable)
                    TakeSeat(now);
                else if (now > _deadline)
                {
                    // A node that died with the table may leave the request unanswered: try again from the lobby.
                    _seatLost = "no answer to joining or creating a table";
                }
                break;
            case PlayStage.Playing:
                if (_seatLost is not null)
                    SitDownAgain(now);
                else if (TableWentQuiet(now))
                    _seatLost = "nothing from the table for " + _plan.StepTimeout.ToString(CultureInfo.InvariantCulture) + " s";
                else
                    Play(now);
                break;
            case PlayStage.Leaving:
                if (now > _deadline)
                    stage = exitCode == 0 ? PlayStage.Done : PlayStage.Failed;
                break;
        }
        if (stage is PlayStage.WaitingForRooms or PlayStage.WaitingForTables or PlayStage.Joining or PlayStage.Playing
            && !_core.inAccount)
            Fail("the account was left (connection lost)");
    }

    /// <summary>Stops listening to the session.</summary>
    public void Dispose()
    {
        _core.onTablesChanged -= OnTables;
        _client.playerManager.onDisconnect -= OnSeatGone;
        bot.Dispose();
    }

    private void OnLogin(AuthError result, string text)
    {
        if (!result.isSuccess)
        {
            exitCode = result.Value == ErrorBase.Success ? 1 : result.Value;
            failure = "login refused: " + (text.Length > 0 ? text : result.ToString()) + " [code " + result.Value + "]";
            _output.WriteLine(failure);
            stage = PlayStage.Failed;
            return;
        }
        var p = _core.profile;
        _output.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "Logged in as {0} (id {1}): chips {2}, uvoks {3}, level {4}, experience {5}, games {6}, won {7}.",
            p.userName, p.id, p.chips, p.uvoks, p.level, p.experience, p.gamesCount, p.winnerCount));
        _loggedIn = true;
    }

    private void AfterLogin(double now)
    {
        if (_plan.LoginOnly)
        {
            Leave();
            return;
        }
        stage = PlayStage.WaitingForRooms;
        _deadline = now + _plan.StepTimeout;
    }

    private void ChooseRoom(double now)
    {
        Room? room = null;
        foreach (var candidate in _core.rooms)
        {
            if (_plan.Room is { } wanted ? candidate.id == wanted
                : _client.config.ignoreChipsLimit || _core.CanEnterToRoom(candidate.minBet).Verdict == 0)
            {
                room = candidate;
                break;
            }
        }
        if (room is null)
        {
            Fail(_plan.Room is { } id ? "no room " + id : "no room the player's chips allow");
            return;
        }
        _output.WriteLine("Room " + room.id + " (" + room.nameEng + "), bets " + room.minBet + " to " + room.maxBet + ".");
        _core.selectedRoom = room.id;
        _tables = null;
        stage = PlayStage.WaitingForTables;
        _deadline = now + _plan.StepTimeout;
        _core.RefreshTables(room.id);
    }

    // The server removed the local player's seat (515 with its own id); acted on in the next step.
    private void OnSeatGone(string reason)
    {
        if (stage is PlayStage.Joining or PlayStage.Playing)
            _seatLost = reason;
    }

    // A request that a node dying under it left unanswered: asked again from the room list, within the same budget as lost seats.
    private void RetryFromTheLobby(double now, string why)
    {
        seatsLost++;
        _output.WriteLine(why + "; asking again.");
        if (seatsLost > MaxSeatsLost)
        {
            Fail(why);
            return;
        }
        AskAgainLater(now);
    }

    private void AskAgainLater(double now)
    {
        stage = PlayStage.WaitingForRooms;
        _askAgainAt = now + Math.Min(seatsLost, MaxPauseSeconds);
        _deadline = _askAgainAt + _plan.StepTimeout;
    }

    private void SitDownAgain(double now)
    {
        string reason = _seatLost!;
        _seatLost = null;
        _request++;
        seatsLost++;
        _output.WriteLine("Seat lost at table " + tableId + " (" + reason + ").");
        if (seatsLost > MaxSeatsLost)
        {
            Fail("the seat was taken away " + seatsLost + " times");
            return;
        }
        // Leaving a table that is already gone only closes it here: the account and the connection stay. The
        // server is told too, in case it still holds the seat (a table that went quiet, an answer that never came,
        // a removal meant for another seat of the account): even when the removal took the local seat's object
        // away, the leave goes out for the table shown, since a seat the server still holds refuses every later join.
        if (_core.inTable)
        {
            if (_core.table is { id: > 0 } shown)
                _client.clientManager.Send(new LeaveCommand(_core.profile.id, shown.id));
            _core.Leave("seat lost");
        }
        _createdTable = false;
        _joinedOnce = false;
        _output.WriteLine("Back in the lobby; sitting down again.");
        AskAgainLater(now);
    }

    private void OnTables(IReadOnlyList<Table> tables)
    {
        if (stage == PlayStage.WaitingForTables)
            _tables = tables;
    }

    private void ChooseTable(double now)
    {
        var tables = _tables!;
        Table? choice = null;
        foreach (var t in tables)
        {
            bool free = t.currentPlayers < t.maxPlayers;
            if (_plan.Table is { } wanted ? t.id == wanted : free && !t.isPrivate)
            {
                choice = t;
                break;
            }
        }
        stage = PlayStage.Joining;
        _deadline = now + _plan.StepTimeout;
        if (choice is null)
        {
            if (_plan.Table is { } missing)
            {
                Fail("no table " + missing + " in the room");
                return;
            }
            CreateTable();
            return;
        }
        _joinedOnce = true;
        int request = ++_request;
        _core.EnterToTable(choice.Clone(), result =>
        {
            if (result.isSuccess || request != _request || stage != PlayStage.Joining)
                return;
            _output.WriteLine("Joining table " + choice.id + " failed: " + result + ".");
            if (_plan.Table is not null)
                Fail("cannot join table " + choice.id);
            else
                CreateTable();
        });
    }

    private void CreateTable()
    {
        if (_createdTable)
        {
            Fail("cannot create a table");
            return;
        }
        _createdTable = true;
        var room = _core.rooms.FirstOrDefault(r => r.id == _core.selectedRoom);
        long bet = Math.Max(1, room?.minBet ?? 1);
        var table = new Table(1, bet, 3, "bot " + _core.profile.id);
        _output.WriteLine((_joinedOnce ? "No free seat; " : "No free table; ") + "creating one with bet " + bet + ".");
        int request = ++_request;
        _core.CreateTable(table, result =>
        {
            if (!result.isSuccess && stage == PlayStage.Joining && request == _request)
                _seatLost = "creating a table failed: " + result;
        });
    }

    /// <summary>
    /// The session sits at a table: the answer to its join or creation came, or an answer it had given up on came
    /// late. A node handles a connection's requests one after another, so a late answer comes before the answers
    /// to the lobby requests sent after it, and the session, back in the lobby, takes that seat instead of asking
    /// for another one.
    /// </summary>
    private void TakeSeat(double now)
    {
        stage = PlayStage.Playing;
        tableId = _core.table?.id ?? 0;
        _playStart = now;
        _output.WriteLine("Seated at table " + tableId + ".");
    }

    private bool TableWentQuiet(double now)
    {
        if (_packets is null)
            return false;
        long count = _packets.count;
        if (count != _packetsSeen)
        {
            _packetsSeen = count;
            _quietSince = now;
            return false;
        }
        return now - _quietSince > _plan.StepTimeout;
    }

    private void Play(double now)
    {
        bot.Update();
        bool gamesDone = _plan.Games is { } games ? bot.gamesPlayed >= games : _plan.Seconds is null && bot.gamesPlayed >= 1;
        bool timeDone = _plan.Seconds is { } seconds && now - _playStart >= seconds;
        if (!gamesDone && !timeDone)
            return;
        _output.WriteLine("Played " + bot.gamesPlayed + " game(s), " + bot.tradesMade + " bet(s), " + bot.cardsPlayed + " card(s).");
        if (bot.gamesPlayed == 0)
        {
            exitCode = 1;
            failure = "no game was played";
        }
        _client.seats.localPlayer?.CmdLeave();
        _core.Leave("game over");
        Leave();
    }

    private void Leave()
    {
        _core.Leave("cli finished");
        stage = PlayStage.Leaving;
        _deadline = _client.clock.Time + LeaveDrainSeconds;
    }

    private void Fail(string why)
    {
        if (finished)
            return;
        exitCode = exitCode == 0 ? 1 : exitCode;
        failure = why;
        _output.WriteLine("Failed: " + why + ".");
        if (_core.inTable)
            _client.seats.localPlayer?.CmdLeave();
        _core.Leave("cli failed");
        stage = PlayStage.Failed;
    }
}
