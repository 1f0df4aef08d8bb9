using Uvo.Protocol.Net;

namespace Uvo.Server.Game;

/// <summary>
/// One table running its own game. Every member is thread-safe and returns at once; the table's
/// loop runs on timers of the host's clock, serialised by the table.
/// </summary>
public interface IGameTable
{
    /// <summary>What the table was created with.</summary>
    TableSettings Settings { get; }

    /// <summary>Table id.</summary>
    int TableId { get; }

    /// <summary>Seated players, bots included.</summary>
    int SeatedCount { get; }

    /// <summary>Account ids of the seated players, bots included.</summary>
    IReadOnlyCollection<int> SeatedUserIds { get; }

    /// <summary>Whether the account holds a seat here (also while it is reconnecting).</summary>
    bool IsSeated(int userId);

    /// <summary>
    /// Seats the player. On success <paramref name="answer"/> (the host's 9 or 11 answer) is sent to
    /// the player first, then the table snapshot (503 and every seat) follows and the others see the
    /// newcomer (514, 701, 702). A human may take the seat of a bot when the table is full. A player
    /// already seated here gets a fresh snapshot instead. Passwords, room chip ranges and "already at
    /// another table" are the host's checks.
    /// </summary>
    TableJoinResult Join(int userId, Packet? answer = null);

    /// <summary>A table command 801 to 809 of this player (the host has checked the sender).</summary>
    void Handle(int userId, Packet command);

    /// <summary>The player leaves: folded when in a game, the seat freed (515 "leave").</summary>
    void Leave(int userId);

    /// <summary>The player's connection is gone; the seat is kept for the reconnect time.</summary>
    void Disconnected(int userId);

    /// <summary>The player is back: true when the seat was kept (the snapshot has been re-sent).</summary>
    bool Reconnected(int userId);

    /// <summary>Removes the player with a reason the client is shown (515).</summary>
    void Remove(int userId, string reason);

    /// <summary>Removes everyone with the reason (normally "close_table"), settles the chips and stops the table.</summary>
    void Close(string reason);

    /// <summary>
    /// Raised, outside the table's lock, when a seat is freed for any reason, with the account id.
    /// </summary>
    event Action<int>? PlayerRemoved;

    // The lobby's forms: a table that lives elsewhere answers without holding a thread; one in this process
    // answers at once, with no allocation or thread hop.

    /// <summary><see cref="Join"/> without blocking the caller.</summary>
    ValueTask<TableJoinResult> JoinAsync(int userId, Packet? answer = null) => new(Join(userId, answer));

    /// <summary><see cref="Reconnected"/> without blocking the caller.</summary>
    ValueTask<bool> ReconnectedAsync(int userId) => new(Reconnected(userId));

    /// <summary><see cref="SeatedUserIds"/> without blocking the caller.</summary>
    ValueTask<IReadOnlyCollection<int>> SeatedAsync() => new(SeatedUserIds);

    /// <summary><see cref="IsSeated"/> without blocking the caller.</summary>
    ValueTask<bool> IsSeatedAsync(int userId) => new(IsSeated(userId));
}
