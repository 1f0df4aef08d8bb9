namespace Uvo.Server.Game;

/// <summary>Creates tables and keeps the ones that are running.</summary>
public interface IGameTableFactory
{
    /// <summary>Starts a table; its pot is read from the ledger (chips left by an earlier run stay in it).</summary>
    IGameTable Create(TableSettings settings);

    /// <summary>The running table with this id, or null.</summary>
    IGameTable? Find(int tableId);

    /// <summary>The running tables.</summary>
    IReadOnlyCollection<IGameTable> Tables { get; }

    /// <summary>The table the account sits at (also while it is reconnecting), or null.</summary>
    IGameTable? TableOf(int userId) => Tables.FirstOrDefault(t => t.IsSeated(userId));

    /// <summary>How many sit at each running table of the room (bots included), by table id.</summary>
    IReadOnlyDictionary<int, int> SeatCounts(int roomId) =>
        Tables.Where(t => t.Settings.RoomId == roomId).ToDictionary(t => t.TableId, t => t.SeatedCount);

    /// <summary>Every table the account holds a seat at.</summary>
    IEnumerable<IGameTable> SeatsOf(int userId) => Tables.Where(t => t.IsSeated(userId));

    // The lobby's forms: a directory whose tables live elsewhere answers without holding a thread; one in this
    // process answers at once, with no allocation or thread hop.

    /// <summary><see cref="TableOf"/> without blocking the caller.</summary>
    ValueTask<IGameTable?> TableOfAsync(int userId) => new(TableOf(userId));

    /// <summary>
    /// <see cref="TableOfAsync"/> for the one-seat rule: <c>Known</c> is false when the directory cannot tell now
    /// (in a cluster, the player's presence lived on a node that died and is not yet declared dead), so a seat
    /// elsewhere can be neither found nor ruled out.
    /// </summary>
    async ValueTask<(bool Known, IGameTable? Table)> LookUpTableOfAsync(int userId) => (true, await TableOfAsync(userId).ConfigureAwait(false));

    /// <summary><see cref="SeatCounts"/> without blocking the caller.</summary>
    ValueTask<IReadOnlyDictionary<int, int>> SeatCountsAsync(int roomId) => new(SeatCounts(roomId));

    /// <summary><see cref="SeatsOf"/> without blocking the caller.</summary>
    ValueTask<IReadOnlyList<IGameTable>> SeatsOfAsync(int userId) => new(SeatsOf(userId).ToList());
}
