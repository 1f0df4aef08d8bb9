namespace Uvo.Client.Table;

/// <summary>A friendship offer between two players at the table.</summary>
public readonly record struct FriendOffer(int fromId, int toId);
