using Uvo.Client;
using Uvo.Client.Table;
using Uvo.Engine.Bindings;

namespace Uvo.Desktop.TableView.Results;

/// <summary>
/// What happened at the table, told from its events: a log line for each bet, call, raise, fold, trick and result,
/// and at the end of every game its result. The server names only the winner; the rest is derived here: each
/// rise of the pot belongs to the player whose action came just before it, the winners are the players of the
/// game with the most tricks, the commission is the table's per cent of the pot, and a player who reached the
/// tricks and took none pays one table bet. One instance per session, enabled while the screens are.
/// </summary>
public sealed class TableJournal
{
    /// <summary>Lines kept; older ones are dropped.</summary>
    public const int MaxEntries = 200;

    private readonly UvoClient _session;
    private readonly List<TableLogEntry> _entries = new();
    private readonly Dictionary<int, long> _stakes = new();
    private readonly Dictionary<int, string> _names = new();
    private readonly List<int> _playersOfGame = new();
    private readonly SubscriptionBag _bindings = new();
    private readonly Dictionary<UvoPlayer, SubscriptionBag> _watched = new();
    private readonly Dictionary<int, long> _betBefore = new();
    private UvoPlayer? _pendingStake;
    private (TableLogEntry Entry, long Raise)? _pendingCall;
    private long _pot;
    private bool _localReachedPlay;
    private GameState _stage = GameState.lobby;

    /// <summary>A journal over a session's table events.</summary>
    public TableJournal(UvoClient session)
    {
        _session = session;
        DeclareBindings();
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

    /// <summary>Starts following the table's events.</summary>
    public void Enable() => _bindings.SwitchOn();

    /// <summary>Stops following them.</summary>
    public void Disable()
    {
        _bindings.SwitchOff();
        foreach (var player in _watched.Keys.ToList())
            Unwatch(player);
    }

    private void DeclareBindings()
    {
        var events = _session.playEventManager;
        var seats = _session.seats;
        _bindings.On<long>(h => events.onPotRefresh += h, h => events.onPotRefresh -= h, OnPot);
        _bindings.On<TableInfo>(h => events.onAllTableInfoRefresh += h, h => events.onAllTableInfoRefresh -= h, OnSnapshot);
        _bindings.On<GameState>(h => events.onStateRefresh += h, h => events.onStateRefresh -= h, OnStage);
        _bindings.On<int, string>(h => events.onBribeWin += h, h => events.onBribeWin -= h, OnTrick);
        _bindings.On<int, string>(h => events.onPlayWin += h, h => events.onPlayWin -= h, OnWin);
        _bindings.On(h => seats.onAllPlayersCountChanged += h, h => seats.onAllPlayersCountChanged -= h, SyncPlayers, refresh: true);
    }

    /// <summary>Forgets everything: the player sits down at another table.</summary>
    public void Clear()
    {
        _entries.Clear();
        _stakes.Clear();
        _betBefore.Clear();
        _pendingCall = null;
        _playersOfGame.Clear();
        _pendingStake = null;
        _pot = 0;
        _localReachedPlay = false;
        _stage = GameState.lobby;
        lastResult = null;
        onCleared?.Invoke();
    }

    /// <summary>Adds a line about the local player (a missed turn).</summary>
    public void NoteLocal(TableLogKind kind, long amount = 0)
    {
        var local = _session.seats.localPlayer;
        Add(new TableLogEntry(kind, local?.username ?? _session.coreManager.profile.userName, amount, true));
    }

    private void SyncPlayers()
    {
        var seated = _session.seats.allPlayers;
        foreach (var player in _watched.Keys.Where(p => !seated.Contains(p)).ToList())
            Unwatch(player);
        foreach (var player in seated)
        {
            if (_watched.ContainsKey(player))
                continue;
            var bag = new SubscriptionBag();
            bag.On<PlayerAction>(h => player.onPlayerAction += h, h => player.onPlayerAction -= h, action => OnAction(player, action));
            bag.On<bool>(h => player.onPlayerInGameChanged += h, h => player.onPlayerInGameChanged -= h, OnInGameChanged);
            bag.On<bool>(h => player.onInitJoinChanged += h, h => player.onInitJoinChanged -= h, OnInitJoinChanged);
            bag.On<UvoPlayer>(h => player.onDestroy += h, h => player.onDestroy -= h, Unwatch);
            _watched[player] = bag;
            bag.SwitchOn();
        }
        NotePlayersOfGame();
    }

    private void Unwatch(UvoPlayer player)
    {
        if (_watched.Remove(player, out var bag))
            bag.SwitchOff();
    }

    private void OnInGameChanged(bool inGame)
    {
        if (inGame)
            NotePlayersOfGame();
    }

    // A join taken back in the joining stage gives the stake back.
    private void OnInitJoinChanged(bool joined)
    {
        if (joined || _stage != GameState.join)
            return;
        foreach (var player in _watched.Keys.Where(p => !p.initJoin && !p.inGame))
        {
            if (_stakes.Remove(player.id) && player.isLocalPlayer)
                onLocalChipsMoved?.Invoke();
        }
    }

    private void NotePlayersOfGame()
    {
        foreach (var player in _session.seats.allPlayers)
        {
            if (player.inGame && !_playersOfGame.Contains(player.id))
                _playersOfGame.Add(player.id);
            if (player.inGame || _playersOfGame.Contains(player.id))
                _names[player.id] = player.username;
        }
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
        _pendingStake = action == PlayerAction.fold ? null : player;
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

    private void OnPot(long pot)
    {
        long rise = pot - _pot;
        _pot = pot;
        if (_pendingCall is { } call)
        {
            _pendingCall = null;
            Add(rise > 0 && rise < call.Raise ? call.Entry with { kind = TableLogKind.blindBet } : call.Entry);
        }
        if (rise > 0 && _pendingStake is { } player)
        {
            _stakes[player.id] = _stakes.GetValueOrDefault(player.id) + rise;
            if (player.isLocalPlayer)
                onLocalChipsMoved?.Invoke();
        }
        _pendingStake = null;
    }

    private void OnSnapshot(TableInfo info)
    {
        _pot = info.pot;
        _stage = info.gameState;
        _pendingStake = null;
    }

    private void OnStage(GameState stage)
    {
        var previous = _stage;
        _stage = stage;
        if (stage == GameState.join)
        {
            _stakes.Clear();
            _betBefore.Clear();
            _playersOfGame.Clear();
            _names.Clear();
            _localReachedPlay = false;
        }
        else if (stage == GameState.trade && previous != GameState.trade)
        {
            NotePlayersOfGame();
            Add(new TableLogEntry(TableLogKind.newGame, string.Empty, _pot, false));
        }
        else if (stage == GameState.play)
        {
            _localReachedPlay = _session.seats.localPlayer?.inGame == true;
        }
    }

    private void OnTrick(int id, string name)
    {
        var local = _session.seats.localPlayer;
        bool isLocal = local is not null && (id != 0 ? local.id == id : local.username == name);
        Add(new TableLogEntry(TableLogKind.trick, name, 0, isLocal));
    }

    private void OnWin(int winnerId, string winnerName)
    {
        NotePlayersOfGame();
        var result = BuildResult(winnerId, winnerName);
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
        !player.winner && player.tricks == 0 && _stage == GameState.play && InGame(player.id);

    private bool InGame(int id) => _session.seats.FindById(id)?.inGame == true;

    private GameResult BuildResult(int winnerId, string winnerName)
    {
        var table = _session.coreManager.table;
        int percent = Math.Clamp(table?.commission ?? 0, 0, 100);
        long pot = _pot;
        int localId = _session.coreManager.profile.id;
        var inGame = _playersOfGame.Select(id => _session.seats.FindById(id)).OfType<UvoPlayer>().Where(p => p.inGame).ToList();
        int most = inGame.Count == 0 ? 0 : inGame.Max(p => p.bribes);
        var winners = new HashSet<int>(inGame.Where(p => p.bribes == most).Select(p => p.id)) { winnerId };
        var players = _playersOfGame
            .Select(id => (id, player: _session.seats.FindById(id)))
            .OrderBy(p => p.player?.posIndex ?? int.MaxValue)
            .Select(p => new GameResultPlayer(p.id, p.player?.username ?? _names.GetValueOrDefault(p.id, string.Empty),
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
            localStake = _stakes.GetValueOrDefault(localId),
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
