namespace Uvo.Server.Social;

/// <summary>The gifts for sale, in three categories.</summary>
public static class GiftCatalogue
{
    /// <summary>Category ids with their names.</summary>
    public static IReadOnlyList<(int Id, string Name)> Categories { get; } = [(1, "Drinks"), (2, "Flowers"), (3, "Treasures")];

    /// <summary>Every gift.</summary>
    public static IReadOnlyList<GiftOffer> All { get; } =
    [
        new(1, 1, "Tea", 100, 0, 24),
        new(2, 1, "Coffee", 200, 0, 24),
        new(3, 1, "Juice", 300, 0, 48),
        new(4, 1, "Champagne", 1500, 0, 72),
        new(5, 2, "Daisy", 500, 0, 24),
        new(6, 2, "Tulip", 1000, 0, 48),
        new(7, 2, "Rose", 2500, 0, 72),
        new(8, 2, "Bouquet", 0, 2, 168),
        new(9, 3, "Ring", 5000, 0, 168),
        new(10, 3, "Crown", 0, 5, 168),
        new(11, 3, "Diamond", 20000, 1, 336),
        new(12, 3, "Golden cup", 0, 10, 720),
    ];

    /// <summary>The gift with the id, or null.</summary>
    public static GiftOffer? Find(int id) => All.FirstOrDefault(g => g.Id == id);

    /// <summary>Path of a gift's picture below the pictures folder (even ids JPEG, odd PNG).</summary>
    public static string PicturePath(int id) => $"gifts/gift-{id}.{(id % 2 == 0 ? "jpg" : "png")}";
}
