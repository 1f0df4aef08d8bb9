namespace Uvo.Client.Table;

/// <summary>A card played, with the server seat of the player who played it.</summary>
public readonly record struct PlayedCard(Card card, int seat);
