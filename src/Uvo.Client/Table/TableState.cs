using Uvo.Client.Core;
using Uvo.Client.Util;

namespace Uvo.Client.Table;

/// <summary>
/// The table as the session knows it: stage, pot, minimum bet, the open turn, trump and the cards on the table,
/// the timings a countdown starts with, the seated players and each player's stake in the game, and the last
/// deal, card, winner, gift, offer, announcement and seat action. It is the one reader of the table event
/// dispatcher and of the seated players' actions; the screens, the seat views and the bots read it instead of
/// keeping copies. Each message is stored first and then told once, through <see cref="onChanged"/> with what it
/// changed. One instance per session; main thread only.
/// </summary>
public sealed partial class TableState
{
    private readonly PlayEventManager _events;
    private readonly GameParameters _parameters;
    private readonly ITableSession _table;
    private readonly Log _log;
    private readonly Dictionary<int, long> _stakes = new();
    private readonly List<int> _gamePlayers = new();
    private readonly Dictionary<int, string> _names = new();
    private readonly Dictionary<UvoPlayer, SeatHandlers> _watched = new();
    private readonly List<Card> _tableCards = new();
    private TableChange _pending;
    private UvoPlayer? _pendingStake;
    private int _stakesTableId = -1;
    private bool _enabled;

    /// <summary>A table state over the session's dispatcher, seated players, timings and table session.</summary>
    public TableState(PlayEventManager events, SeatedPlayers seats, GameParameters parameters, ITableSession table, Log log)
    {
        _events = events ?? throw new ArgumentNullException(nameof(events));
        this.seats = seats ?? throw new ArgumentNullException(nameof(seats));
        _parameters = parameters ?? throw new ArgumentNullException(nameof(parameters));
        _table = table ?? throw new ArgumentNullException(nameof(table));
        _log = log ?? throw new ArgumentNullException(nameof(log));
        CopyTimings();
    }

    /// <summary>Raised once for each message that changed the table, with what it changed.</summary>
    public event Action<TableChange>? onChanged;

    /// <summary>The stage of the game as last reported.</summary>
    public GameState stage { get; private set; } = GameState.lobby;

    /// <summary>The stage before the last one that was reported.</summary>
    public GameState previousStage { get; private set; } = GameState.lobby;

    /// <summary>The chips in the pot.</summary>
    public long pot { get; private set; }

    /// <summary>How much the last pot message added (0 for a snapshot, negative when the pot was paid out).</summary>
    public long potRise { get; private set; }

    /// <summary>The pot when the joining stage began: joining needs at least this many chips.</summary>
    public long joinPot { get; private set; }

    /// <summary>The minimum bet as last reported.</summary>
    public long minBet { get; private set; }

    /// <summary>Whether the current player's turn is open for input.</summary>
    public bool activeTurn { get; private set; }

    /// <summary>The trump card (meaningful while <see cref="trumpShown"/>).</summary>
    public Card trump { get; private set; } = Card.IntToCard(0);

    /// <summary>Whether the trump lies face up: it is turned down while players join and between games.</summary>
    public bool trumpShown { get; private set; }

    /// <summary>The cards lying on the table, in the order they were laid.</summary>
    public IReadOnlyList<Card> tableCards => _tableCards;

    /// <summary>Seconds of a turn countdown started now; a snapshot's new timings apply after it was told.</summary>
    public double turnTime { get; private set; }

    /// <summary>Seconds of a join countdown started now.</summary>
    public double joinTime { get; private set; }

    /// <summary>The seated players.</summary>
    public SeatedPlayers seats { get; }

    /// <summary>The local seated player, or null.</summary>
    public UvoPlayer? local => seats.localPlayer;

    /// <summary>The players of the current game by account id, in the order they were seen in it.</summary>
    public IReadOnlyList<int> gamePlayers => _gamePlayers;

    /// <summary>What a player paid into the pot in the current game.</summary>
    public long StakeOf(int playerId) => _stakes.GetValueOrDefault(playerId);

    /// <summary>The last known name of a player of the current game, also after the player left the table.</summary>
    public string NameOf(int playerId) => _names.GetValueOrDefault(playerId, string.Empty);

    /// <summary>The last deal.</summary>
    public DealtCards lastDeal { get; private set; }

    /// <summary>The last card played.</summary>
    public PlayedCard lastPlayed { get; private set; }

    /// <summary>The winner of the last game.</summary>
    public TableWinner gameWinner { get; private set; } = new(0, string.Empty);

    /// <summary>The taker of the last trick.</summary>
    public TableWinner trickWinner { get; private set; } = new(0, string.Empty);

    /// <summary>The last gift given at the table.</summary>
    public TableGift lastGift { get; private set; } = new(0, Array.Empty<int>(), 0, false);

    /// <summary>The last friendship offer at the table.</summary>
    public FriendOffer lastFriendOffer { get; private set; }

    /// <summary>The last announcement for the whole table.</summary>
    public string lastAnnouncement { get; private set; } = string.Empty;

    /// <summary>The last action of a seated player.</summary>
    public SeatAction? lastAction { get; private set; }

    /// <summary>Whether the local player is the current player and the turn is open.</summary>
    public bool localTurnOpen => local is { currentPlayer: true } && activeTurn;

    /// <summary>Starts reading the dispatcher, the seated players and the core's table changes.</summary>
    public void Enable()
    {
        if (_enabled)
            return;
        _enabled = true;
        _events.onAllTableInfoRefresh += OnSnapshot;
        _events.onStateRefresh += OnStage;
        _events.onPotRefresh += OnPot;
        _events.onMinBetRefresh += OnMinBet;
        _events.onActiveTurn += OnActiveTurn;
        _events.onTrumpRefresh += OnTrump;
        _events.onTableDeckRefresh += OnTableCards;
        _events.onDealCards += OnDeal;
        _events.onCardSelectedByPlayer += OnCardPlayed;
        _events.onPlayWin += OnGameWon;
        _events.onBribeWin += OnTrickWon;
        _events.onGift += OnGift;
        _events.onGiftAll += OnGiftAll;
        _events.onAddFriend += OnFriendOffer;
        _events.onCommonMessage += OnAnnouncement;
        _events.onMessageHandled += OnMessageHandled;
        seats.onAllPlayersCountChanged += SyncPlayers;
        _table.onTable += OnTable;
        SyncPlayers();
    }

    /// <summary>Stops reading them.</summary>
    public void Disable()
    {
        if (!_enabled)
            return;
        _enabled = false;
        _events.onAllTableInfoRefresh -= OnSnapshot;
        _events.onStateRefresh -= OnStage;
        _events.onPotRefresh -= OnPot;
        _events.onMinBetRefresh -= OnMinBet;
        _events.onActiveTurn -= OnActiveTurn;
        _events.onTrumpRefresh -= OnTrump;
        _events.onTableDeckRefresh -= OnTableCards;
        _events.onDealCards -= OnDeal;
        _events.onCardSelectedByPlayer -= OnCardPlayed;
        _events.onPlayWin -= OnGameWon;
        _events.onBribeWin -= OnTrickWon;
        _events.onGift -= OnGift;
        _events.onGiftAll -= OnGiftAll;
        _events.onAddFriend -= OnFriendOffer;
        _events.onCommonMessage -= OnAnnouncement;
        _events.onMessageHandled -= OnMessageHandled;
        seats.onAllPlayersCountChanged -= SyncPlayers;
        _table.onTable -= OnTable;
        foreach (var player in _watched.Keys.ToList())
            Unwatch(player);
    }

    // A new table starts from nothing; coming back to the same table keeps the stakes of the game in progress.
    private void OnTable()
    {
        if (!_table.inTable)
            return;
        stage = GameState.lobby;
        previousStage = GameState.lobby;
        pot = 0;
        potRise = 0;
        joinPot = 0;
        minBet = 0;
        activeTurn = false;
        trumpShown = false;
        _tableCards.Clear();
        _pendingStake = null;
        lastAction = null;
        if (_table.tableId != _stakesTableId)
        {
            _stakesTableId = _table.tableId;
            ForgetGame();
        }
        Notify(TableChange.reset);
    }

    private void ForgetGame()
    {
        _stakes.Clear();
        _gamePlayers.Clear();
        _names.Clear();
    }

    private void OnMessageHandled(int id)
    {
        var changes = _pending;
        _pending = TableChange.none;
        if (changes != TableChange.none)
            Notify(changes);
        // Only now: a countdown started while the snapshot was told runs on the timings in force before it.
        CopyTimings();
    }

    private void CopyTimings()
    {
        turnTime = _parameters.maxTurnTime;
        joinTime = _parameters.maxJoinTime;
    }

    private void Notify(TableChange changes) => EventInvoker.Raise(onChanged, changes, _log, nameof(TableState));
}
