namespace Uvo.Client.Records;

/// <summary>What an achievement or bonus is for.</summary>
public enum AchieveType
{
    /// <summary>An achievement earned in play.</summary>
    achieve = 0,

    /// <summary>A bonus for visiting a web site.</summary>
    site = 1,

    /// <summary>A bonus for an application.</summary>
    app = 2,

    /// <summary>Another bonus.</summary>
    bonus = 3,
}
