using Orleans;
using Orleans.Runtime;
using Uvo.Protocol.Net;

namespace Uvo.Server.Cluster;

/// <summary>
/// A node's gateway: the player connections that node holds. Grains anywhere in the cluster push to a player
/// through the observer of the node its connection is on.
/// </summary>
[Alias("uvo.gateway")]
public interface IGatewayObserver : IGrainObserver
{
    /// <summary>Hands each packet to its player's connection on this node, in order; players gone are skipped.</summary>
    [Alias("deliver")]
    Task Deliver(Delivery[] packets);

    /// <summary>Hands the packet to every player connected to this node.</summary>
    [Alias("everyone")]
    Task DeliverToEveryone(string packet);

    /// <summary>Closes the player's connection on this node with the reason (the account logged in on another node).</summary>
    [Alias("kick")]
    Task Kick(int userId, string reason);

    /// <summary>The cluster's run-time switches changed: this node honours them from now on.</summary>
    [Alias("switches")]
    Task Switches(OperatorSwitches switches);

    /// <summary>Asks the player connected here for its log; false when it is not connected here.</summary>
    [Alias("request-log")]
    Task<bool> RequestLog(int userId);
}

/// <summary>One packet for one player, as its wire text.</summary>
[GenerateSerializer, Immutable, Alias("uvo.delivery")]
public readonly record struct Delivery([property: Id(0)] int UserId, [property: Id(1)] string Packet);

/// <summary>
/// Where a player's connection is: the gateway of the node that holds it, and that node, so a table on another
/// node knows which of its players went with a node that died.
/// </summary>
[GenerateSerializer, Immutable, Alias("uvo.route")]
public readonly record struct Route([property: Id(0)] IGatewayObserver Gateway, [property: Id(1)] SiloAddress Node);

/// <summary>What a table answered to a join.</summary>
[GenerateSerializer, Immutable, Alias("uvo.join")]
public readonly record struct JoinReply([property: Id(0)] bool Ok, [property: Id(1)] string Message);

/// <summary>A table running its game on one node of the cluster, keyed by the table id.</summary>
[Alias("uvo.table")]
public interface ITableGrain : IGrainWithIntegerKey
{
    /// <summary>
    /// Seats the player, whose connection is on the route given (the answer goes first, as in a one-process
    /// server). Refused when that route's node is dead by the time the seat would be taken: the request came late.
    /// </summary>
    [Alias("join")]
    Task<JoinReply> Join(int userId, Route route, string? answer);

    /// <summary>A table command of a seated player.</summary>
    [Alias("handle")]
    Task Handle(int userId, Route route, string command);

    /// <summary>The player leaves the table.</summary>
    [Alias("leave")]
    Task Leave(int userId);

    /// <summary>
    /// The player's connection on that route is gone; the seat waits for the reconnect time. Ignored when the
    /// player has come back through another node meanwhile (that node's reconnect may arrive first).
    /// </summary>
    [Alias("disconnected")]
    Task Disconnected(int userId, Route route);

    /// <summary>The player is back, on the route given (which may be another node's); true when the seat was kept.</summary>
    [Alias("reconnected")]
    Task<bool> Reconnected(int userId, Route route);

    /// <summary>Removes the player with a reason.</summary>
    [Alias("remove")]
    Task Remove(int userId, string reason);

    /// <summary>Closes the table for good.</summary>
    [Alias("close")]
    Task Close(string reason);

    /// <summary>The seated players, bots included.</summary>
    [Alias("seated")]
    Task<int[]> Seated();

    /// <summary>Wakes the table (after its node died, this gives the stakes of the cut game back); returns the node it runs on.</summary>
    [Alias("ping")]
    Task<string> Ping();
}

/// <summary>A player's presence: which node's gateway holds its connection, and the table it sits at.</summary>
[Alias("uvo.player")]
public interface IPlayerGrain : IGrainWithIntegerKey
{
    /// <summary>The player's connection is now on this gateway; a connection on another node's is closed ("logged in elsewhere").</summary>
    [Alias("connected")]
    Task Connected(IGatewayObserver gateway);

    /// <summary>The connection on this gateway is gone (a newer one elsewhere is kept).</summary>
    [Alias("disconnected")]
    Task Disconnected(IGatewayObserver gateway);

    /// <summary>The gateway of the player's connection, or null when offline.</summary>
    [Alias("gateway")]
    Task<IGatewayObserver?> Gateway();

    /// <summary>The table says the player sits there.</summary>
    [Alias("seat")]
    Task SeatAt(int tableId);

    /// <summary>The table says the player's seat there is gone.</summary>
    [Alias("unseat")]
    Task LeftTable(int tableId);

    /// <summary>The table the player sits at, or 0.</summary>
    [Alias("table")]
    Task<int> Table();
}

/// <summary>A room: how many sit at each of its tables, told by the tables, so a node lists a room with one call.</summary>
[Alias("uvo.room")]
public interface IRoomGrain : IGrainWithIntegerKey
{
    /// <summary>The table's seat count and bots now (0 seats forgets it).</summary>
    [Alias("seats")]
    Task SetSeats(int tableId, int count, int bots);

    /// <summary>
    /// Takes the place of one more bot at the table, when the room's bots (those told and those with a place taken)
    /// are fewer than the cap; the place is held until <see cref="BotPlaceSettled"/>.
    /// </summary>
    [Alias("take-bot")]
    Task<bool> TryTakeBotPlace(int tableId, int cap);

    /// <summary>A bot took the place taken for it, or did not: the table's seat count and bots now.</summary>
    [Alias("bot-settled")]
    Task BotPlaceSettled(int tableId, int count, int bots);

    /// <summary>The seat counts of the room's tables that have players, by table id.</summary>
    [Alias("counts")]
    Task<Dictionary<int, int>> SeatCounts();
}

/// <summary>A chat channel (the common chat): every node's gateway subscribes, and a message reaches all of them.</summary>
[Alias("uvo.channel")]
public interface IChatChannelGrain : IGrainWithStringKey
{
    /// <summary>The gateway gets the channel's messages from now on.</summary>
    [Alias("subscribe")]
    Task Subscribe(IGatewayObserver gateway);

    /// <summary>Sends the packet to every player on every subscribed gateway.</summary>
    [Alias("publish")]
    Task Publish(string packet);
}

/// <summary>
/// The cluster's run-time switches as one version: every change through the operator grain counts one up, so a node
/// keeps the newest it heard of, and a grain that starts anew takes back the newest its nodes still know.
/// </summary>
[GenerateSerializer, Immutable, Alias("uvo.switches")]
public sealed record OperatorSwitches(
    [property: Id(0)] long Version,
    [property: Id(1)] bool Maintenance,
    [property: Id(2)] string RedirectHost,
    [property: Id(3)] string MinimumVersion,
    [property: Id(4)] string StoreLink,
    [property: Id(5)] int Capacity);

/// <summary>
/// The operator's state of the whole cluster (one grain, key 0): the run-time switches, pushed to every node's
/// gateway when they change, and how many players each node holds. Kept in memory: a grain that starts anew is told
/// the switches again by the nodes, and their counts at their next report.
/// </summary>
[Alias("uvo.operator")]
public interface IOperatorGrain : IGrainWithIntegerKey
{
    /// <summary>The gateway hears of every change from now on; the grain's switches are returned (the ones given, when it knew none or older).</summary>
    [Alias("subscribe")]
    Task<OperatorSwitches> Subscribe(IGatewayObserver gateway, OperatorSwitches known);

    /// <summary>Sets the switches given (null keeps one), tells every gateway and returns the new version.</summary>
    [Alias("change")]
    Task<OperatorSwitches> Change(OperatorSwitches known, bool? maintenance, string? redirectHost, string? minimumVersion, string? storeLink, int? capacity);

    /// <summary>The node holds this many players now; returns how many the other live nodes hold.</summary>
    [Alias("online")]
    Task<int> ReportOnline(SiloAddress node, int count);
}
