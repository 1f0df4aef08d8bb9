namespace Uvo.Client.Table;

/// <summary>An action of a seated player.</summary>
public readonly record struct SeatAction(UvoPlayer player, PlayerAction action);
