namespace Uvo.Client.Table;

/// <summary>Cards dealt: cards per player and the server seats dealt to (null when the server names none).</summary>
public readonly record struct DealtCards(int count, int[]? seats);
