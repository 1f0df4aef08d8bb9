using System.Globalization;
using Uvo.Client.Net;
using Uvo.Client.Util;
using Uvo.Client.Util.Pool;

namespace Uvo.Client.Table;

/// <summary>
/// Keeps the seated players of the current table in step with the server: seats and unseats players on the
/// server's word, and routes every per-seat message to the player it names by account id. The player objects
/// come from the session's object pool and go back to it. One instance per session; its handlers exist while it
/// is enabled.
/// </summary>
public sealed partial class UvoPlayerManager
{
    /// <summary>Ring places of the largest table: the server seats players on places 0 to 7.</summary>
    public const int MaxSeats = 8;

    private readonly IPacketHandlerRegistry _handlers;
    private readonly PoolManager _pool;
    private readonly SeatedPlayers _seats;
    private readonly ITableSession _session;
    private readonly Log _log;

    /// <summary>
    /// A registry that takes its seat objects from <paramref name="pool"/> (kind <see cref="PoolManager.SeatedPlayer"/>,
    /// whose template is a <see cref="UvoPlayer"/> of the same <paramref name="seats"/>) and registers its handlers
    /// with <paramref name="handlers"/>.
    /// </summary>
    public UvoPlayerManager(IPacketHandlerRegistry handlers, PoolManager pool, SeatedPlayers seats, ITableSession session, Log log)
    {
        _handlers = handlers ?? throw new ArgumentNullException(nameof(handlers));
        _pool = pool ?? throw new ArgumentNullException(nameof(pool));
        _seats = seats ?? throw new ArgumentNullException(nameof(seats));
        _session = session ?? throw new ArgumentNullException(nameof(session));
        _log = log ?? throw new ArgumentNullException(nameof(log));
    }

    /// <summary>Raised with the new player after it has been seated and started.</summary>
    public event Action<UvoPlayer>? onAddPlayer;

    /// <summary>Raised with the account id after a player has been removed and released.</summary>
    public event Action<int>? onDeletePlayer;

    /// <summary>Raised with the server's reason when the server removes the local player from the table.</summary>
    public event Action<string>? onDisconnect;

    /// <summary>The seated players and the local player, with their notifications.</summary>
    public SeatedPlayers seats => _seats;

    /// <summary>The seated players in order of arrival.</summary>
    public IReadOnlyList<UvoPlayer> allPlayers => _seats.allPlayers;

    /// <summary>The local seated player, or null.</summary>
    public UvoPlayer? localPlayer => _seats.localPlayer;

    /// <summary>Whether the handlers are registered.</summary>
    public bool enabled { get; private set; }

    /// <summary>Whether a player with this account id is seated.</summary>
    public bool ContainsPlayer(int id) => _seats.FindById(id) is not null;

    /// <summary>The seated player with this account id, or null.</summary>
    public UvoPlayer? FindPlayer(int id) => _seats.FindById(id);

    /// <summary>The seated player at this server seat, or null.</summary>
    public UvoPlayer? FindPlayerByPos(int posIndex) => _seats.FindByPos(posIndex);

    /// <summary>
    /// Seats a player. A player already seated keeps its seat; a different player on the same seat is removed first.
    /// A seat outside the ring (0 to <see cref="MaxSeats"/> − 1) is refused and logged, so the table never holds
    /// more than <see cref="MaxSeats"/> players whatever the server sends. Returns the seated player, or null when
    /// the seat is refused or the pool has no seat object to give.
    /// </summary>
    public UvoPlayer? AddPlayer(int id, int posIndex)
    {
        var existing = _seats.FindById(id);
        if (existing is not null)
            return existing;
        if (posIndex < 0 || posIndex >= MaxSeats)
        {
            _log.Error("UvoPlayerManager: refused player " + id.ToString(CultureInfo.InvariantCulture) + " on seat "
                + posIndex.ToString(CultureInfo.InvariantCulture) + ", outside the table's ring.");
            return null;
        }
        _log.Info("UvoPlayerManager: adding player " + id.ToString(CultureInfo.InvariantCulture));
        var occupant = _seats.FindByPos(posIndex);
        if (occupant is not null)
        {
            _log.Info("UvoPlayerManager: removing player with same pos index " + occupant.IdLog);
            DeletePlayer(occupant);
        }
        var player = _pool.Get<UvoPlayer>(PoolManager.SeatedPlayer);
        if (player is null)
        {
            _log.Error("UvoPlayerManager: the object pool has no seated player objects (kind "
                + PoolManager.SeatedPlayer.ToString(CultureInfo.InvariantCulture) + ").");
            return null;
        }
        player.SetId(id);
        player.SetPos(posIndex);
        player.OnStartClient();
        onAddPlayer?.Invoke(player);
        return player;
    }

    /// <summary>Removes the seated player with this account id, if there is one.</summary>
    public void DeletePlayer(int id) => DeletePlayer(_seats.FindById(id));

    /// <summary>Removes a seated player, releases its object and announces its id.</summary>
    public void DeletePlayer(UvoPlayer? player)
    {
        if (player is null)
            return;
        _log.Info("UvoPlayerManager: deleting player " + player.IdLog);
        int id = player.id;
        player.OnRemove();
        player.poolObject?.Return();
        onDeletePlayer?.Invoke(id);
    }

    /// <summary>
    /// Removes and releases every seated player at once, as when the client leaves the table; no
    /// <see cref="onDeletePlayer"/> is raised.
    /// </summary>
    public void DestroyAll()
    {
        foreach (var player in _seats.allPlayers.ToArray())
        {
            player.OnRemove();
            player.poolObject?.Return();
        }
    }
}
