using Uvo.Client;
using Uvo.Client.Table;

namespace Uvo.Cli;

/// <summary>
/// Plays the local seat of a session at its table as a simple bot: joins every game, bets (blind while the
/// server says so, looking at the cards first, the minimum plus a step as the first player, otherwise calls), and plays the first card
/// of the server's list of cards that may be played, in its own turn and only from the list sent for that turn. It reads the
/// session's <see cref="TableState"/> and is driven by its notifications and by <see cref="Update"/> on the
/// session's main thread.
/// </summary>
public sealed class TablePlayerBot : IDisposable
{
    private readonly UvoClient _client;
    private readonly TableState _table;
    private GameState _stage = GameState.lobby;
    private bool _joinSent;
    private bool _tradeSent;
    // The server's list of the cards the seat may play came for the turn that is open; a list stays after its turn.
    private bool _cardsOffered;
    private bool _actedThisGame;
    private UvoPlayer? _local;

    /// <summary>A bot for the local seat of <paramref name="client"/>.</summary>
    public TablePlayerBot(UvoClient client)
    {
        _client = client;
        _table = client.tableState;
        _table.onChanged += OnTableChanged;
        client.seats.onLocalPlayer += OnLocalPlayer;
    }

    /// <summary>Games that ended while the bot's player took part.</summary>
    public int gamesPlayed { get; private set; }

    /// <summary>Cards the bot played.</summary>
    public int cardsPlayed { get; private set; }

    /// <summary>Bets, calls and blind plays the bot made.</summary>
    public int tradesMade { get; private set; }

    /// <summary>The last winner announced at the table, by account id.</summary>
    public int lastWinnerId { get; private set; }

    /// <summary>Raised when a game ended, with the winner's id.</summary>
    public event Action<int>? onGameEnded;

    /// <summary>Looks at the table and acts when it is the bot's move; call once per frame.</summary>
    public void Update()
    {
        var local = _table.local;
        if (local is null || !_client.coreManager.inTable)
            return;
        switch (_table.stage)
        {
            case GameState.join:
                if (!_joinSent && !local.initJoin)
                {
                    _joinSent = true;
                    _client.log.Info("TablePlayerBot: joining the next game.");
                    local.CmdJoin();
                }
                break;
            case GameState.trade:
                if (!_tradeSent && _table.localTurnOpen)
                {
                    _tradeSent = true;
                    tradesMade++;
                    _actedThisGame = true;
                    if (local.dark)
                    {
                        _client.log.Info("TablePlayerBot: looking at the cards.");
                        local.CmdPassTurn();
                    }
                    else if (local.firstPlayer)
                    {
                        long bet = _table.minBet + Math.Max(1, _client.coreManager.table?.bet ?? 1);
                        _client.log.Info("TablePlayerBot: betting " + bet + ".");
                        local.CmdTurn(bet);
                    }
                    else
                    {
                        _client.log.Info("TablePlayerBot: calling.");
                        local.CmdCall();
                    }
                }
                break;
            case GameState.play:
                var active = local.GetActiveCards();
                if (_cardsOffered && _table.localTurnOpen && active.Count > 0)
                {
                    _cardsOffered = false;
                    cardsPlayed++;
                    _actedThisGame = true;
                    _client.log.Info("TablePlayerBot: playing " + active[0] + " of " + active.Count + " allowed.");
                    local.CmdSelectCard(active[0]);
                }
                break;
        }
    }

    /// <summary>Stops listening to the table.</summary>
    public void Dispose()
    {
        _table.onChanged -= OnTableChanged;
        _client.seats.onLocalPlayer -= OnLocalPlayer;
        Watch(null);
    }

    private void OnLocalPlayer(UvoPlayer player) => Watch(player);

    private void Watch(UvoPlayer? player)
    {
        if (_local is not null)
        {
            _local.onActiveCardsChanged -= OnActiveCards;
            _local.onPlayerCurrentPlayerChanged -= OnCurrentPlayer;
            _local.onDarkChanged -= OnDark;
        }
        _local = player;
        if (_local is not null)
        {
            _local.onActiveCardsChanged += OnActiveCards;
            _local.onPlayerCurrentPlayerChanged += OnCurrentPlayer;
            _local.onDarkChanged += OnDark;
        }
    }

    private void OnTableChanged(TableChange changes)
    {
        if (_table.stage != _stage)
        {
            _joinSent = false;
            _tradeSent = false;
            _cardsOffered = false;
            _client.log.Info("TablePlayerBot: stage " + _table.stage + ".");
            _stage = _table.stage;
        }
        if ((changes & TableChange.activeTurn) != 0 && !_table.activeTurn)
            _tradeSent = false;
        if ((changes & TableChange.gameWon) != 0)
            OnPlayWin(_table.gameWinner);
    }

    private void OnCurrentPlayer(bool current)
    {
        if (current)
            return;
        _tradeSent = false;
        _cardsOffered = false;
    }

    // Looking at the cards ends blind play but not the turn: the bot bets again with the cards seen.
    private void OnDark(bool dark) => _tradeSent = false;

    private void OnActiveCards(IReadOnlyList<Card> cards) => _cardsOffered = true;

    private void OnPlayWin(TableWinner winner)
    {
        lastWinnerId = winner.id;
        _client.log.Info("TablePlayerBot: game won by " + winner.name + " (" + winner.id + ").");
        if (_actedThisGame)
            gamesPlayed++;
        _actedThisGame = false;
        onGameEnded?.Invoke(winner.id);
    }
}
