using System.Globalization;

namespace Uvo.Client.Records;

/// <summary>A table in a room as the lobby lists it; also the request record for creating one.</summary>
public sealed class Table
{
    /// <summary>An empty table: numbers 0, texts empty.</summary>
    public Table()
    {
    }

    /// <summary>A table known only by its id.</summary>
    public Table(int id)
    {
        this.id = id;
    }

    /// <summary>A public table to create.</summary>
    public Table(int suit, long bet, int maxPlayers, string? tableName)
    {
        this.suit = suit;
        this.bet = bet;
        this.maxPlayers = maxPlayers;
        this.tableName = tableName ?? string.Empty;
    }

    /// <summary>A table to create, private when <paramref name="priv"/> is 1.</summary>
    public Table(int suit, long bet, int maxPlayers, int priv, string? password, string? tableName)
        : this(suit, bet, maxPlayers, tableName)
    {
        this.priv = priv;
        this.password = password ?? string.Empty;
    }

    /// <summary>Table id.</summary>
    public int id { get; set; }

    /// <summary>Seats: 3, 5 or 8.</summary>
    public int maxPlayers { get; set; }

    /// <summary>Seated players.</summary>
    public int currentPlayers { get; set; }

    /// <summary>Table suit: 1 spades, 2 hearts, 3 diamonds, 4 clubs.</summary>
    public int suit { get; set; }

    /// <summary>The table's bet.</summary>
    public long bet { get; set; }

    /// <summary>Room of the table.</summary>
    public int roomId { get; set; }

    /// <summary>Id of the player who created the table.</summary>
    public int userId { get; set; }

    /// <summary>Name; empty by default.</summary>
    public string tableName { get; set; } = string.Empty;

    /// <summary>1 for a private table, 0 otherwise.</summary>
    public int priv { get; set; }

    /// <summary>Password of a private table; empty by default. Never part of the text form.</summary>
    public string password { get; set; } = string.Empty;

    /// <summary>The house's commission as the server states it.</summary>
    public int commission { get; set; }

    /// <summary>Whether the table is private (<see cref="priv"/> is exactly 1); setting stores 1 or 0.</summary>
    public bool isPrivate
    {
        get => priv == 1;
        set => priv = value ? 1 : 0;
    }

    /// <summary>The lobby filter value of the seat count.</summary>
    public PlayersCountSelection count => maxPlayers switch
    {
        3 => PlayersCountSelection.three,
        5 => PlayersCountSelection.five,
        8 => PlayersCountSelection.eight,
        _ => PlayersCountSelection.all,
    };

    /// <summary>An independent copy of the table.</summary>
    public Table Clone() => (Table)MemberwiseClone();

    /// <summary>The table for log lines, without its password.</summary>
    public override string ToString() => string.Format(
        CultureInfo.InvariantCulture,
        "[id={0}, bet={1}, userID={2}, maxPlayers={3}, name={4}, privateTable={5}, suit={6}, currentPlayers={7}, roomID:{8}, commission:{9}]",
        id, bet, userId, maxPlayers, tableName, priv, suit, currentPlayers, roomId, commission);
}
