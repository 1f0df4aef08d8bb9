using StbImageWriteSharp;

namespace Uvo.Server.Pictures;

/// <summary>
/// The pictures the server serves over HTTP under /pictures, generated into the data directory at first
/// start: avatars now (odd numbers PNG, even numbers JPEG), gift and badge pictures by the same means.
/// </summary>
public sealed class PictureStore
{
    /// <summary>Number of selectable avatars.</summary>
    public const int AvatarCount = 16;
    private const int AvatarSize = 192;

    // Raise when the drawings change: pictures written by an older drawing are then drawn again.
    private const string ArtVersion = "3";

    /// <summary>Name of the folder of served pictures in the data directory.</summary>
    public const string FolderName = "pictures";

    /// <summary>Creates the store and writes any picture that is missing.</summary>
    public PictureStore(string dataDirectory)
    {
        Root = Path.Combine(dataDirectory, FolderName);
        Directory.CreateDirectory(Path.Combine(Root, "avatars"));
        var stamp = Path.Combine(Root, "art-version");
        _redraw = !File.Exists(stamp) || File.ReadAllText(stamp).Trim() != ArtVersion;
        for (var i = 1; i <= AvatarCount; i++)
        {
            var number = i;
            EnsurePicture(AvatarPath(i), size => PicturePainter.Avatar(number, size), AvatarSize);
        }
        File.WriteAllText(stamp, ArtVersion);
    }

    private readonly bool _redraw;

    /// <summary>Folder that holds the pictures.</summary>
    public string Root { get; }

    /// <summary>
    /// Writes a picture below the pictures folder unless it is there from the current drawings (PNG, or JPEG
    /// for a ".jpg" path); returns its relative path.
    /// </summary>
    public string EnsurePicture(string relativePath, Func<int, byte[]> paint, int size = 160)
    {
        var path = Path.Combine(Root, relativePath.Replace('/', Path.DirectorySeparatorChar));
        if (_redraw || !File.Exists(path))
            Write(path, paint(size), size, relativePath.EndsWith(".jpg", StringComparison.Ordinal));
        return relativePath;
    }

    /// <summary>
    /// Path of an avatar below the pictures folder, with forward slashes. Every picture's file name is unique
    /// across the folders (avatar-1, gift-1, badge-1), since clients cache pictures by file name alone.
    /// </summary>
    public static string AvatarPath(int number) => $"avatars/avatar-{number}.{(number % 2 == 0 ? "jpg" : "png")}";

    /// <summary>The avatar number named by a link the server gave out, or 0.</summary>
    public static int AvatarFromLink(string link)
    {
        for (var i = 1; i <= AvatarCount; i++)
        {
            if (link.EndsWith("/pictures/" + AvatarPath(i), StringComparison.Ordinal))
                return i;
        }
        return 0;
    }

    /// <summary>Writes a square RGB picture as PNG or JPEG.</summary>
    public static void Write(string path, byte[] rgb, int size, bool jpeg)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temp = path + ".tmp";
        using (var stream = File.Create(temp))
        {
            var writer = new ImageWriter();
            if (jpeg)
                writer.WriteJpg(rgb, size, size, ColorComponents.RedGreenBlue, stream, 90);
            else
                writer.WritePng(rgb, size, size, ColorComponents.RedGreenBlue, stream);
        }
        File.Move(temp, path, overwrite: true);
    }
}
