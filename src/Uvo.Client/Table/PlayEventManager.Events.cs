namespace Uvo.Client.Table;

public sealed partial class PlayEventManager
{
    /// <summary>Cards are dealt: cards per player and the server seats dealt to (null when the server names none).</summary>
    public event Action<int, int[]?>? onDealCards;

    /// <summary>A card was played, with the server seat of the player who played it.</summary>
    public event Action<Card, int>? onCardSelectedByPlayer;

    /// <summary>The whole table snapshot (its bet stays 0; the minimum bet follows separately).</summary>
    public event Action<TableInfo>? onAllTableInfoRefresh;

    /// <summary>The cards lying on the table, in the order they are laid out.</summary>
    public event Action<IReadOnlyList<Card>>? onTableDeckRefresh;

    /// <summary>The trump card.</summary>
    public event Action<Card>? onTrumpRefresh;

    /// <summary>The chips in the pot.</summary>
    public event Action<long>? onPotRefresh;

    /// <summary>The minimum bet.</summary>
    public event Action<long>? onMinBetRefresh;

    /// <summary>The stage of the game.</summary>
    public event Action<GameState>? onStateRefresh;

    /// <summary>A game was won: the winner's account id and name as sent.</summary>
    public event Action<int, string>? onPlayWin;

    /// <summary>A trick was taken: the account id (0 when not sent) and the name of the player who took it.</summary>
    public event Action<int, string>? onBribeWin;

    /// <summary>Whether the current turn is open for input.</summary>
    public event Action<bool>? onActiveTurn;

    /// <summary>A gift given at the table: giver's id, receiver's id, gift id.</summary>
    public event Action<int, int, int>? onGift;

    /// <summary>A gift given to several players: giver's id, receivers' ids in order, gift id.</summary>
    public event Action<int, IReadOnlyList<int>, int>? onGiftAll;

    /// <summary>A friendship offer between two players at the table: sender's id, addressee's id.</summary>
    public event Action<int, int>? onAddFriend;

    /// <summary>An announcement for the whole table, in the current language.</summary>
    public event Action<string>? onCommonMessage;

    /// <summary>Raised after the notifications of every table message, with its id.</summary>
    public event Action<int>? onMessageHandled;
}
