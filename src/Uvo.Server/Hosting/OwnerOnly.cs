namespace Uvo.Server.Hosting;

/// <summary>
/// Folders and files only the server's own user may open: Unix modes 0700 and 0600. On Windows the
/// rights inherited from the parent folder apply.
/// </summary>
public static class OwnerOnly
{
    /// <summary>Mode of a private folder (0700).</summary>
    public const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>Mode of a private file (0600).</summary>
    public const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>Creates the folder if needed and takes the rights of others away from it.</summary>
    public static void Folder(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(path);
            return;
        }
        Directory.CreateDirectory(path, FolderMode);
        // An existing folder keeps the mode it was made with, so it is narrowed here too.
        if ((System.IO.File.GetUnixFileMode(path) & ~FolderMode) != 0)
            System.IO.File.SetUnixFileMode(path, FolderMode);
    }

    /// <summary>Takes the rights of others away from a file, when it exists.</summary>
    public static void Restrict(string path)
    {
        if (OperatingSystem.IsWindows() || !System.IO.File.Exists(path))
            return;
        if ((System.IO.File.GetUnixFileMode(path) & ~FileMode) != 0)
            System.IO.File.SetUnixFileMode(path, FileMode);
    }

    /// <summary>Opens a new file for writing that is private from its first byte; throws when it exists.</summary>
    public static FileStream CreateNew(string path)
    {
        var options = new FileStreamOptions { Mode = System.IO.FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = FileMode;
        return new FileStream(path, options);
    }

    /// <summary>Replaces a file's text; the file is private from its first byte.</summary>
    public static void WriteAllText(string path, string text)
    {
        var options = new FileStreamOptions { Mode = System.IO.FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = FileMode;
        using (var stream = new FileStream(path, options))
        using (var writer = new StreamWriter(stream))
            writer.Write(text);
        Restrict(path);
    }
}
