using System.Globalization;

namespace Uvo.Client.Records;

/// <summary>A gift of the catalogue, or a gift a player owns.</summary>
public sealed class Gift
{
    /// <summary>Catalogue id; in an owned gift, the id of that owned item.</summary>
    public int id { get; set; }

    /// <summary>Catalogue category.</summary>
    public int categoryId { get; set; }

    /// <summary>Name; empty by default.</summary>
    public string name { get; set; } = string.Empty;

    /// <summary>Hours: how long the gift lasts, or in an owned gift the hours left.</summary>
    public int time { get; set; }

    /// <summary>Price in chips; 0 or less when not sold for chips.</summary>
    public long price { get; set; }

    /// <summary>Price in uvoks; 0 or less when not sold for uvoks.</summary>
    public int priceUvoks { get; set; }

    /// <summary>Address of the gift's picture; empty by default.</summary>
    public string link { get; set; } = string.Empty;

    /// <summary>In an owned gift, the giver's name; empty by default.</summary>
    public string fromName { get; set; } = string.Empty;

    /// <summary>In an owned gift, the giver's user id.</summary>
    public int fromId { get; set; }

    /// <summary>An independent copy.</summary>
    public Gift Clone() => (Gift)MemberwiseClone();

    /// <inheritdoc />
    public override string ToString() => string.Format(
        CultureInfo.InvariantCulture,
        "[id:{0}, catId:{1}, name:{2}, time:{3}, price:{4}, priceUvoks:{5}, link:{6}, from:{7}, fromId:{8}]",
        id, categoryId, name, time, price, priceUvoks, link, fromName, fromId);
}
