using Uvo.Client.Core;

namespace Uvo.Client.Table;

/// <summary>
/// What the seated players read from the session core: the local account's profile, the table being played,
/// whether the player is seated, the leader board's top ten and the change notifications.
/// </summary>
public interface ITableSession
{
    /// <summary>The local account.</summary>
    Profile profile { get; }

    /// <summary>Id of the current table; 0 when there is none.</summary>
    int tableId { get; }

    /// <summary>Whether the player is seated at a table.</summary>
    bool inTable { get; }

    /// <summary>Raised after <see cref="inTable"/> was set.</summary>
    event Action? onTable;

    /// <summary>The player's place among the first ten leaders (1 to 10), or −1.</summary>
    int IsTop(int playerId);

    /// <summary>Raised after every change of the local profile.</summary>
    event Action? onProfileChanged;
}
