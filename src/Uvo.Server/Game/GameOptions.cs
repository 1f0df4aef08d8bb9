namespace Uvo.Server.Game;

/// <summary>Timings and limits of every table, and the bot policy. Seconds unless said otherwise.</summary>
public sealed record GameOptions
{
    /// <summary>Time the player to move has (announced as <c>max_turn_time</c>).</summary>
    public double MaxTurnTime { get; init; } = 20;

    /// <summary>Length of the joining stage (<c>max_join_time</c>).</summary>
    public double MaxJoinTime { get; init; } = 30;

    /// <summary>How long a disconnected player keeps the seat (<c>reconnect_time</c>).</summary>
    public double ReconnectTime { get; init; } = 20;

    /// <summary>Pause between two tricks (<c>play_play_delay</c>).</summary>
    public double PlayPlayDelay { get; init; } = 6;

    /// <summary>Share of that pause with the finished trick still on the table (<c>play_play_ratio</c>).</summary>
    public double PlayPlayRatio { get; init; } = 0.6;

    /// <summary>Pause between the end of a game and the next joining stage (<c>play_new_game_delay</c>).</summary>
    public double PlayNewGameDelay { get; init; } = 3.5;

    /// <summary>Missed turns in a row after which a player is removed.</summary>
    public int MaxMissedTurns { get; init; } = 3;

    /// <summary>Bots kept at most per room; 0 turns bots off (<c>--bots N</c>).</summary>
    public int BotsPerRoom { get; init; }

    /// <summary>How long a table sits with one human and free seats before bots come.</summary>
    public double BotFillDelay { get; init; } = 4;

    /// <summary>Shortest delay before a bot acts.</summary>
    public double BotMinDelay { get; init; } = 0.5;

    /// <summary>Longest delay before a bot acts.</summary>
    public double BotMaxDelay { get; init; } = 2.5;

    /// <summary>Pause before a pay-out the ledger could not write is tried again.</summary>
    public double SettleRetryDelay { get; init; } = 5;

    /// <summary>Pay-out attempts before the game is called off and every stake given back.</summary>
    public int SettleAttempts { get; init; } = 3;

    /// <summary>Throws when a value is out of its range.</summary>
    public void Validate()
    {
        if (MaxTurnTime <= 0 || MaxJoinTime <= 0 || ReconnectTime < 0)
            throw new ArgumentException("Turn and join times must be positive, the reconnect time not negative.");
        if (PlayPlayDelay < 0 || PlayNewGameDelay < 0 || PlayPlayRatio is < 0 or > 1)
            throw new ArgumentException("Play delays must not be negative and the play ratio must lie in 0..1.");
        if (MaxMissedTurns < 1 || BotsPerRoom < 0 || BotFillDelay < 0 || BotMinDelay < 0 || BotMaxDelay < BotMinDelay)
            throw new ArgumentException("Invalid missed-turn or bot settings.");
        if (SettleRetryDelay <= 0 || SettleAttempts < 1)
            throw new ArgumentException("The settle retry delay must be positive and at least one attempt made.");
    }
}
