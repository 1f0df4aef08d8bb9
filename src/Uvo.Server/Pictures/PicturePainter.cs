namespace Uvo.Server.Pictures;

/// <summary>Draws the server's pictures (avatars, gifts, badges) as RGB pixel arrays.</summary>
public static class PicturePainter
{
    /// <summary>An avatar: one of sixteen animals (and a robot), each on its own coloured ground.</summary>
    public static byte[] Avatar(int number, int size) => AvatarArt.Render(number, size);

    /// <summary>A gift of the catalogue drawn as itself (a cup of tea, a rose, a crown …).</summary>
    public static byte[] Gift(int id, int size) => GiftArt.Render(id, size);

    /// <summary>The picture of an achievement, a site bonus or a daily bonus.</summary>
    public static byte[] Badge(int id, int size) => BadgeArt.Render(id, size);
}
