namespace Uvo.Client.Table;

/// <summary>A gift given at the table: the giver, the receivers in order (one unless given to several), the gift.</summary>
public readonly record struct TableGift(int fromId, IReadOnlyList<int> toIds, int giftId, bool toSeveral);
