namespace Uvo.Client.Table;

/// <summary>What one message changed in the <see cref="TableState"/>: the parts a reader looks at again.</summary>
[Flags]
public enum TableChange
{
    /// <summary>Nothing.</summary>
    none = 0,

    /// <summary>The whole table was written: stage, pot, trump, the cards on the table.</summary>
    snapshot = 1 << 0,

    /// <summary>The stage moved on (told on its own, not by a snapshot).</summary>
    stage = 1 << 1,

    /// <summary>The pot.</summary>
    pot = 1 << 2,

    /// <summary>The minimum bet.</summary>
    minBet = 1 << 3,

    /// <summary>Whether the current turn is open.</summary>
    activeTurn = 1 << 4,

    /// <summary>The trump card was turned up.</summary>
    trump = 1 << 5,

    /// <summary>The cards lying on the table were written whole.</summary>
    tableCards = 1 << 6,

    /// <summary>Cards were dealt: <see cref="TableState.lastDeal"/>.</summary>
    dealt = 1 << 7,

    /// <summary>A card was played: <see cref="TableState.lastPlayed"/>.</summary>
    cardPlayed = 1 << 8,

    /// <summary>A game was won: <see cref="TableState.gameWinner"/>.</summary>
    gameWon = 1 << 9,

    /// <summary>A trick was taken: <see cref="TableState.trickWinner"/>.</summary>
    trickWon = 1 << 10,

    /// <summary>A gift was given at the table: <see cref="TableState.lastGift"/>.</summary>
    gift = 1 << 11,

    /// <summary>A friendship offer between two players: <see cref="TableState.lastFriendOffer"/>.</summary>
    friendOffer = 1 << 12,

    /// <summary>An announcement for the whole table: <see cref="TableState.lastAnnouncement"/>.</summary>
    announcement = 1 << 13,

    /// <summary>A seated player acted: <see cref="TableState.lastAction"/>.</summary>
    playerAction = 1 << 14,

    /// <summary>A player's stake in the game moved.</summary>
    stakes = 1 << 15,

    /// <summary>The local player's stake moved (a bet paid into the pot, or a join taken back).</summary>
    localStake = 1 << 16,

    /// <summary>The player sat down at a table: everything went back to its start.</summary>
    reset = 1 << 17,
}
