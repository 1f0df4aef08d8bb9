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
    private const int AvatarSize = 128;

    /// <summary>Name of the folder of served pictures in the data directory.</summary>
    public const string FolderName = "pictures";

    /// <summary>Creates the store and writes any picture that is missing.</summary>
    public PictureStore(string dataDirectory)
    {
        Root = Path.Combine(dataDirectory, FolderName);
        Directory.CreateDirectory(Path.Combine(Root, "avatars"));
        for (var i = 1; i <= AvatarCount; i++)
        {
            var path = Path.Combine(Root, AvatarPath(i).Replace('/', Path.DirectorySeparatorChar));
            if (!File.Exists(path))
                Write(path, PicturePainter.Avatar(i, AvatarSize), AvatarSize, i % 2 == 0);
        }
    }

    /// <summary>Folder that holds the pictures.</summary>
    public string Root { get; }

    /// <summary>Writes a disc picture (badges, gifts) below the pictures folder unless it exists; returns its relative path.</summary>
    public string EnsureDisc(string relativePath, int seed, int size = 96)
    {
        var path = Path.Combine(Root, relativePath.Replace('/', Path.DirectorySeparatorChar));
        if (!File.Exists(path))
            Write(path, PicturePainter.Disc(seed, size), size, relativePath.EndsWith(".jpg", StringComparison.Ordinal));
        return relativePath;
    }

    /// <summary>Path of an avatar below the pictures folder, with forward slashes.</summary>
    public static string AvatarPath(int number) => $"avatars/{number}.{(number % 2 == 0 ? "jpg" : "png")}";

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
