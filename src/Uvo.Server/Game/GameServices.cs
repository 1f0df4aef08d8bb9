using Microsoft.Extensions.Logging;

namespace Uvo.Server.Game;

/// <summary>Everything the tables need from the host, bundled once by the composition root.</summary>
/// <param name="Clients">Delivery of packets to players.</param>
/// <param name="Ledger">The chips of accounts, pots and the house.</param>
/// <param name="Players">Account facts and game records.</param>
/// <param name="Time">The clock of every timer.</param>
/// <param name="Loggers">Loggers.</param>
/// <param name="Options">Timings and bot policy.</param>
/// <param name="Seed">Seed of the shuffles and bot choices; null takes a random seed.</param>
/// <param name="BotPlaces">Where the bots-per-room cap is counted beyond these tables (a cluster's rooms); null: these tables alone.</param>
public sealed record GameServices(
    ITableClients Clients,
    IChipLedger Ledger,
    IPlayerDirectory Players,
    TimeProvider Time,
    ILoggerFactory Loggers,
    GameOptions Options,
    int? Seed = null,
    IBotPlaces? BotPlaces = null);

/// <summary>
/// The bots-per-room cap counted over more tables than one server's: a cluster counts each room's bots in one place,
/// so nodes seating bots at once cannot pass the cap together.
/// </summary>
public interface IBotPlaces
{
    /// <summary>Takes the place of one more bot at the table; false when the room's bots fill the cap.</summary>
    Task<bool> TryTakeAsync(int roomId, int tableId, int cap);

    /// <summary>A bot took the place, or could not sit down; <paramref name="now"/> reads the table's seats and bots.</summary>
    void Settled(int roomId, int tableId, Func<(int Seated, int Bots)> now);
}
