using Uvo.Client;
using Uvo.Client.Table;

namespace Uvo.Desktop.TableView.Results;

/// <summary>
/// What happened at the table, told from the session's <see cref="TableState"/> (which holds the pot, the players
/// of the game and their stakes): a log line for each bet, call, raise, fold, trick and result, and at the end of
/// every game its result. The server names only the winner; the rest is derived here: the winners are the players
/// of the game with the most tricks, the commission is the table's per cent of the pot, and a player who reached
/// the tricks and took none pays one table bet. One instance per session, enabled while the screens are.
/// </summary>
public sealed class TableJournal
{
    /// <summary>Lines kept; older ones are dropped.</summary>
    public const int MaxEntries = 200;

    private readonly UvoClient _session;
    private readonly TableState _table;
    private readonly List<TableLogEntry> _entries = new();
    private readonly Dictionary<int, long> _betBefore = new();
    private (TableLogEntry Entry, long Raise)? _pendingCall;
    private bool _localReachedPlay;

    /// <summary>A journal over a session's table events.</summary>
    public TableJournal(UvoClient session)
    {
        _session = session;
        _table = session.tableState;
    }

    /// <summary>The log, oldest first.</summary>
    public IReadOnlyList<TableLogEntry> entries => _entries;

    /// <summary>The result of the last game, or null before the first one ends at this table.</summary>
    public GameResult? lastResult { get; private set; }

    /// <summary>Raised after a line was added.</summary>
    public event Action<TableLogEntry>? onEntry;

    /// <summary>Raised when a game ended, with its result.</summary>
    public event Action<GameResult>? onResult;

    /// <summary>Raised when the local player's chips moved: a stake or a join taken back (the end of a game is told by the games counter).</summary>
    public event Action? onLocalChipsMoved;

    /// <summary>Raised when the log was emptied (a new table).</summary>
    public event Action? onCleared;

    /// <summary>Starts following the table.</summary>
    public void Enable() => _table.onChanged += OnTableChanged;

    /// <summary>Stops following it.</summary>
    public void Disable() => _table.onChanged -= OnTableChanged;

    /// <summary>Forgets the log: the player sits down at another table.</summary>
    public void Clear()
    {
        _entries.Clear();
        _betBefore.Clear();
        _pendingCall = null;
        _localReachedPlay = false;
        lastResult = null;
        onCleared?.Invoke();
    }

    /// <summary>Adds a line about the local player (a missed turn).</summary>
    public void NoteLocal(TableLogKind kind, long amount = 0)
    {
        var local = _table.local;
        Add(new TableLogEntry(kind, local?.username ?? _session.coreManager.profile.userName, amount, true));
    }

    private void OnTableChanged(TableChange changes)
    {
        if ((changes & TableChange.playerAction) != 0 && _table.lastAction is { } action)
            OnAction(action.player, action.action);
        if ((changes & TableChange.pot) != 0)
            OnPot();
        if ((changes & TableChange.stage) != 0)
            OnStage();
        if ((changes & TableChange.trickWon) != 0)
            OnTrick(_table.trickWinner);
        if ((changes & TableChange.gameWon) != 0)
            OnWin(_table.gameWinner);
        if ((changes & TableChange.localStake) != 0)
            onLocalChipsMoved?.Invoke();
    }

    private void OnAction(UvoPlayer player, PlayerAction action)
    {
        long tableBet = _session.coreManager.table?.bet ?? 0;
        long before = _betBefore.GetValueOrDefault(player.id);
        _betBefore[player.id] = player.bet;
        var entry = action switch
        {
            PlayerAction.join => new TableLogEntry(TableLogKind.join, player.username, tableBet, player.isLocalPlayer),
            PlayerAction.call when player.dark => new TableLogEntry(TableLogKind.blindBet, player.username, player.bet, player.isLocalPlayer),
            PlayerAction.call => new TableLogEntry(TableLogKind.call, player.username, player.bet, player.isLocalPlayer),
            PlayerAction.raise when player.dark => new TableLogEntry(TableLogKind.blindBet, player.username, player.bet, player.isLocalPlayer),
            PlayerAction.raise => new TableLogEntry(TableLogKind.raise, player.username, player.bet, player.isLocalPlayer),
            PlayerAction.fold => new TableLogEntry(TableLogKind.fold, player.username, 0, player.isLocalPlayer),
            _ => null,
        };
        // Only the local player's blindness is known; another's blind call shows in paying less than the rise of
        // the bet (half of it), so its line waits for the pot.
        if (entry?.kind == TableLogKind.call && !player.isLocalPlayer)
        {
            Flush();
            _pendingCall = (entry, player.bet - before);
        }
        else if (entry is not null)
        {
            Add(entry);
        }
    }

    private void OnPot()
    {
        long rise = _table.potRise;
        if (_pendingCall is { } call)
        {
            _pendingCall = null;
            Add(rise > 0 && rise < call.Raise ? call.Entry with { kind = TableLogKind.blindBet } : call.Entry);
        }
    }

    private void OnStage()
    {
        var stage = _table.stage;
        if (stage == GameState.join)
        {
            _betBefore.Clear();
            _localReachedPlay = false;
        }
        else if (stage == GameState.trade && _table.previousStage != GameState.trade)
        {
            Add(new TableLogEntry(TableLogKind.newGame, string.Empty, _table.pot, false));
        }
        else if (stage == GameState.play)
        {
            _localReachedPlay = _table.local?.inGame == true;
        }
    }

    private void OnTrick(TableWinner taker)
    {
        var local = _table.local;
        bool isLocal = local is not null && (taker.id != 0 ? local.id == taker.id : local.username == taker.name);
        Add(new TableLogEntry(TableLogKind.trick, taker.name, 0, isLocal));
    }

    private void OnWin(TableWinner named)
    {
        int winnerId = named.id;
        var result = BuildResult(winnerId, named.name);
        lastResult = result;
        foreach (var winner in result.players.Where(p => p.winner))
        {
            long share = Share(result, winner.id == winnerId);
            Add(new TableLogEntry(TableLogKind.win, winner.name, share, winner.isLocal));
        }
        foreach (var player in result.players.Where(p => Penalised(p)))
            Add(new TableLogEntry(TableLogKind.penalty, player.name, _session.coreManager.table?.bet ?? 0, player.isLocal));
        onResult?.Invoke(result);
    }

    // A player who reached the tricks and took none pays: the players of the game who are still in it at the end
    // are the ones who reached the tricks unless the betting ended by everyone else folding.
    private bool Penalised(GameResultPlayer player) =>
        !player.winner && player.tricks == 0 && _table.stage == GameState.play && InGame(player.id);

    private bool InGame(int id) => _table.seats.FindById(id)?.inGame == true;

    private GameResult BuildResult(int winnerId, string winnerName)
    {
        var table = _session.coreManager.table;
        int percent = Math.Clamp(table?.commission ?? 0, 0, 100);
        long pot = _table.pot;
        int localId = _session.coreManager.profile.id;
        var seats = _table.seats;
        var inGame = _table.gamePlayers.Select(id => seats.FindById(id)).OfType<UvoPlayer>().Where(p => p.inGame).ToList();
        int most = inGame.Count == 0 ? 0 : inGame.Max(p => p.bribes);
        var winners = new HashSet<int>(inGame.Where(p => p.bribes == most).Select(p => p.id)) { winnerId };
        var players = _table.gamePlayers
            .Select(id => (id, player: seats.FindById(id)))
            .OrderBy(p => p.player?.posIndex ?? int.MaxValue)
            .Select(p => new GameResultPlayer(p.id, p.player?.username ?? _table.NameOf(p.id),
                p.player?.bribes ?? 0, winners.Contains(p.id), p.id == localId))
            .ToList();
        if (players.All(p => p.id != winnerId))
            players.Insert(0, new GameResultPlayer(winnerId, winnerName, 0, true, winnerId == localId));
        var result = new GameResult
        {
            winnerName = winnerName,
            pot = pot,
            commissionPercent = percent,
            commission = pot * percent / 100,
            players = players,
        };
        var local = players.FirstOrDefault(p => p.isLocal);
        if (local is null)
            return result;
        bool reachedPlay = _localReachedPlay && InGame(localId);
        long penalty = !local.winner && local.tricks == 0 && reachedPlay ? table?.bet ?? 0 : 0;
        return result with
        {
            localPlayed = true,
            localWon = local.winner,
            localStake = _table.StakeOf(localId),
            localShare = local.winner ? Share(result, localId == winnerId) : 0,
            localPenalty = penalty,
        };
    }

    // The pot less the commission, shared evenly; what does not divide goes to the winner the server named.
    private static long Share(GameResult result, bool named)
    {
        int winners = Math.Max(1, result.players.Count(p => p.winner));
        long rest = result.pot - result.commission;
        long share = rest / winners;
        return share + (named ? rest - share * winners : 0);
    }

    private void Flush()
    {
        if (_pendingCall is not { } call)
            return;
        _pendingCall = null;
        Add(call.Entry);
    }

    private void Add(TableLogEntry entry)
    {
        Flush();
        _entries.Add(entry);
        if (_entries.Count > MaxEntries)
            _entries.RemoveAt(0);
        onEntry?.Invoke(entry);
    }
}
