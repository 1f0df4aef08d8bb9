using Uvo.Protocol.Messages.Table;

namespace Uvo.Client.Table;

/// <summary>
/// The table timings the server announces in every table-state message; built-in defaults until the first
/// one arrives. Read by all, written only by the table-state handler.
/// </summary>
public sealed class GameParameters
{
    /// <summary>Length of a player's turn in seconds.</summary>
    public double maxTurnTime { get; private set; } = 20;

    /// <summary>Seconds a player has to join the next game.</summary>
    public double maxJoinTime { get; private set; } = 30;

    /// <summary>Reconnection time announced by the server, in seconds.</summary>
    public double reconnectTime { get; private set; } = 20;

    /// <summary>Pause between two played cards, in seconds.</summary>
    public double playPlayDelay { get; private set; } = 6;

    /// <summary>Share of that pause taken before a card.</summary>
    public double playPlayRatio { get; private set; } = 0.6;

    /// <summary>Pause before a new game, in seconds.</summary>
    public double playNewGameDelay { get; private set; } = 3.5;

    /// <summary>The pause before a card (<paramref name="before"/> true) or after it.</summary>
    public double GetPlayDelay(bool before) =>
        before ? playPlayDelay * playPlayRatio : playPlayDelay * (1 - playPlayRatio);

    /// <summary>
    /// Overwrites all six values from a table snapshot; a field that was missing, unparsable or not finite reads as 0.
    /// </summary>
    public void Apply(TableInfoMessage tableState)
    {
        ArgumentNullException.ThrowIfNull(tableState);
        maxTurnTime = tableState.MaxTurnTime;
        maxJoinTime = tableState.MaxJoinTime;
        reconnectTime = tableState.ReconnectTime;
        playPlayDelay = tableState.PlayPlayDelay;
        playPlayRatio = tableState.PlayPlayRatio;
        playNewGameDelay = tableState.PlayNewGameDelay;
    }
}
