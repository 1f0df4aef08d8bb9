using Microsoft.Extensions.Logging;
using Uvo.Protocol.Messages.Table.Commands;
using Uvo.Protocol.Net;
using Uvo.Server.Game.Cards;
using Uvo.Server.Game.Rules;

namespace Uvo.Server.Game.Table;

/// <summary>
/// One table and its game. Every entry point takes the table's lock, so commands, timers and bot
/// moves of a table run one at a time; no thread waits on a table between steps.
/// </summary>
public sealed partial class GameTable : IGameTable
{
    private readonly object _gate = new();
    private readonly GameServices _services;
    private readonly GameOptions _options;
    private readonly ILogger _log;
    private readonly Random _random;
    private readonly IReadOnlyList<int> _places;
    private readonly Seat?[] _seats = new Seat?[SeatRing.RingSize];
    private readonly List<int> _removed = [];
    private readonly List<Seat> _roster = [];
    private readonly List<(Seat Seat, PlayingCard Card)> _trick = [];
    private readonly Action<GameTable>? _onClosed;

    private TableStage _stage = TableStage.lobby;
    private long _pot;
    private long _potAtJoin;
    private long _minBet;
    private PlayingCard _trump;
    private int _dealerPlace = -1;
    private Seat? _current;
    private Seat? _opener;
    private bool _turnOpen;
    private bool _gameOver;
    private ITimer? _timer;
    private long _timerGeneration;
    private bool _closed;
    private int[] _seatedIds = [];
    private string? _lastFailure;
    private DateTimeOffset _lastFailureLogged;
    private int _quietFailures;

    private static readonly TimeSpan FailureQuiet = TimeSpan.FromMinutes(1);

    /// <summary>Starts a table in the lobby stage with the pot the ledger holds for it.</summary>
    /// <param name="settings">What the lobby decided about the table.</param>
    /// <param name="services">The host's services.</param>
    /// <param name="random">This table's random source (shuffles, bot choices).</param>
    /// <param name="onClosed">Called, under the table's lock, when the table has been closed.</param>
    public GameTable(TableSettings settings, GameServices services, Random random, Action<GameTable>? onClosed = null)
    {
        if (!SeatRing.IsValidSize(settings.MaxPlayers))
            throw new ArgumentException("A table has 3, 5 or 8 seats.", nameof(settings));
        if (settings.Bet <= 0)
            throw new ArgumentException("The table bet must be above 0.", nameof(settings));
        Settings = settings;
        _services = services;
        _options = services.Options;
        _log = services.Loggers.CreateLogger<GameTable>();
        _random = random;
        _onClosed = onClosed;
        _places = SeatRing.Places(settings.MaxPlayers);
        _trump = new PlayingCard(settings.Suit, PlayingCard.Six);
        _pot = services.Ledger.GetPot(settings.TableId);
        _minBet = settings.Bet;
    }

    /// <inheritdoc />
    public TableSettings Settings { get; }

    /// <inheritdoc />
    public int TableId => Settings.TableId;

    /// <inheritdoc />
    public int SeatedCount => Volatile.Read(ref _seatedIds).Length;

    /// <inheritdoc />
    public IReadOnlyCollection<int> SeatedUserIds => Volatile.Read(ref _seatedIds);

    /// <summary>Seated players that are not bots.</summary>
    public int HumanCount
    {
        get
        {
            lock (_gate)
                return SeatedSeats().Count(s => s.Bot is null);
        }
    }

    /// <summary>How many bots are seated; counted without building a list, since the bot cycle asks it of every table.</summary>
    public int BotCount
    {
        get
        {
            lock (_gate)
            {
                int count = 0;
                foreach (int place in _places)
                {
                    if (_seats[place] is { Bot: not null })
                        count++;
                }
                return count;
            }
        }
    }

    /// <summary>Account ids of the seated bots.</summary>
    public IReadOnlyList<int> BotIds
    {
        get
        {
            lock (_gate)
                return SeatedSeats().Where(s => s.Bot is not null).Select(s => s.UserId).ToList();
        }
    }

    /// <summary>The current stage.</summary>
    public TableStage Stage
    {
        get
        {
            lock (_gate)
                return _stage;
        }
    }

    /// <summary>Chips in the pot.</summary>
    public long Pot
    {
        get
        {
            lock (_gate)
                return _pot;
        }
    }

    /// <summary>Whether the table has been closed.</summary>
    public bool IsClosed
    {
        get
        {
            lock (_gate)
                return _closed;
        }
    }

    /// <inheritdoc />
    public event Action<int>? PlayerRemoved;

    /// <inheritdoc />
    public bool IsSeated(int userId)
    {
        lock (_gate)
            return FindSeat(userId) is not null;
    }

    /// <inheritdoc />
    public void Handle(int userId, Packet command) => Run(() => HandleLocked(userId, command));

    private void HandleLocked(int userId, Packet command)
    {
        Seat? seat = FindSeat(userId);
        if (seat is null)
        {
            _log.LogWarning("GameTable: table {TableId} got command {Command} from {UserId}, who is not seated", TableId, command.GetId(), userId);
            return;
        }
        switch (command.GetId())
        {
            case NetworkProtocol.CmdLeave:
                RemoveSeat(seat, LeaveReason);
                break;
            case NetworkProtocol.CmdJoin:
                JoinGame(seat);
                break;
            case NetworkProtocol.CmdCancelJoin:
                CancelJoin(seat);
                break;
            case NetworkProtocol.CmdFold:
            case NetworkProtocol.CmdPassTurn:
            case NetworkProtocol.CmdCall:
                TradeCommand(seat, command.GetId(), 0);
                break;
            case NetworkProtocol.CmdTurn:
                TradeCommand(seat, command.GetId(), TurnCommand.Read(command).Bet);
                break;
            case NetworkProtocol.CmdRaise:
                TradeCommand(seat, command.GetId(), RaiseCommand.Read(command).Bet);
                break;
            case NetworkProtocol.CmdSelectCard:
                SelectCard(seat, SelectCardCommand.Read(command).Card);
                break;
            default:
                _log.LogWarning("GameTable: table {TableId} dropped unknown command {Command} from {Seat}", TableId, command.GetId(), seat);
                break;
        }
    }

    /// <summary>Runs one step under the lock, then raises the seat-freed events outside it.</summary>
    private void Run(Action step)
    {
        int[] removed;
        lock (_gate)
        {
            try
            {
                step();
            }
            catch (Exception e)
            {
                StepFailed(e);
            }
            removed = [.. _removed];
            _removed.Clear();
        }
        RaiseRemoved(removed);
    }

    private T Run<T>(Func<T> step, T onFailure)
    {
        int[] removed;
        T result = onFailure;
        lock (_gate)
        {
            try
            {
                result = step();
            }
            catch (Exception e)
            {
                StepFailed(e);
            }
            removed = [.. _removed];
            _removed.Clear();
        }
        RaiseRemoved(removed);
        return result;
    }

    /// <summary>
    /// Logs a failed step. The same failure again within a minute (a full disk fails every command the same way,
    /// and commands come as fast as a client sends them) is only counted, and the count reported with the next line.
    /// </summary>
    private void StepFailed(Exception e)
    {
        var now = _services.Time.GetUtcNow();
        string what = e.GetType().FullName + ": " + e.Message;
        if (what == _lastFailure && now - _lastFailureLogged < FailureQuiet)
        {
            _quietFailures++;
            return;
        }
        _log.LogError(e, "GameTable: table {TableId} failed in a step ({Alike} more alike since the last report)", TableId, _quietFailures);
        _lastFailure = what;
        _lastFailureLogged = now;
        _quietFailures = 0;
    }

    private void RaiseRemoved(int[] removed)
    {
        foreach (int userId in removed)
        {
            try
            {
                PlayerRemoved?.Invoke(userId);
            }
            catch (Exception e)
            {
                _log.LogError(e, "GameTable: a seat-freed handler of table {TableId} failed", TableId);
            }
        }
    }

    /// <summary>Replaces the pending step of the table loop. A step due at once runs at once.</summary>
    private void Schedule(double seconds, Action step)
    {
        CancelTimer();
        long generation = ++_timerGeneration;
        if (seconds <= 0)
        {
            step();
            return;
        }
        _timer = _services.Time.CreateTimer(
            _ => Run(() =>
            {
                if (generation != _timerGeneration || _closed)
                    return;
                CancelTimer();
                step();
            }),
            null,
            TimeSpan.FromSeconds(seconds),
            Timeout.InfiniteTimeSpan);
    }

    private void CancelTimer()
    {
        _timerGeneration++;
        _timer?.Dispose();
        _timer = null;
    }

    private Seat? FindSeat(int userId)
    {
        foreach (Seat? seat in _seats)
        {
            if (seat is not null && seat.UserId == userId)
                return seat;
        }
        return null;
    }

    /// <summary>Seated players clockwise from ring place 0.</summary>
    private List<Seat> SeatedSeats()
    {
        var list = new List<Seat>(_places.Count);
        foreach (int place in _places)
        {
            if (_seats[place] is { } seat)
                list.Add(seat);
        }
        return list;
    }

    private void RefreshSeatedIds() => Volatile.Write(ref _seatedIds, SeatedSeats().Select(s => s.UserId).ToArray());

    private long Chips(Seat seat) => _services.Ledger.GetChips(seat.UserId);
}
