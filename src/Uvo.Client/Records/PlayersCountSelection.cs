namespace Uvo.Client.Records;

/// <summary>The seat-count choice of the lobby filter and the table creation form.</summary>
public enum PlayersCountSelection
{
    /// <summary>Three seats.</summary>
    three = 0,

    /// <summary>Five seats.</summary>
    five = 1,

    /// <summary>Eight seats.</summary>
    eight = 2,

    /// <summary>Any seat count.</summary>
    all = 3,
}
