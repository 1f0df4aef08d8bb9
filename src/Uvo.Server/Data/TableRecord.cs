namespace Uvo.Server.Data;

/// <summary>One table of a room as stored.</summary>
public sealed record TableRecord
{
    /// <summary>Table id.</summary>
    public required int Id { get; init; }
    /// <summary>Room the table belongs to.</summary>
    public required int RoomId { get; init; }
    /// <summary>Shown name.</summary>
    public required string Name { get; init; }
    /// <summary>Trump suit, 1 spades, 2 hearts, 3 diamonds, 4 clubs.</summary>
    public required int Suit { get; init; }
    /// <summary>The table's bet.</summary>
    public required long Bet { get; init; }
    /// <summary>Seats: 3, 5 or 8.</summary>
    public required int MaxPlayers { get; init; }
    /// <summary>Entry needs the password.</summary>
    public bool IsPrivate { get; init; }
    /// <summary>Password of a private table.</summary>
    public string Password { get; init; } = "";
    /// <summary>Account that created the table; 0 for the house's tables.</summary>
    public int CreatorId { get; init; }
    /// <summary>House commission, per cent.</summary>
    public int Commission { get; init; }
    /// <summary>Created at first start and kept for good.</summary>
    public bool Seeded { get; init; }

    /// <summary>What a table object is started with.</summary>
    public Game.TableSettings ToSettings() =>
        new(Id, RoomId, (Game.Cards.Suit)Suit, Bet, MaxPlayers, Commission, Name, IsPrivate, CreatorId);
}
