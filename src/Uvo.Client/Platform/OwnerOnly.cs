namespace Uvo.Client.Platform;

/// <summary>
/// Folders and files that only their owner can open (0700 and 0600 on Unix; Windows keeps the per-user ACLs
/// of the profile folders). An existing one made more open by an earlier version is closed again.
/// </summary>
public static class OwnerOnly
{
    /// <summary>Read, write and enter for the owner alone.</summary>
    public const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>Read and write for the owner alone.</summary>
    public const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private const UnixFileMode Others = UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute
        | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;

    /// <summary>Creates the folder (and missing parents) owner-only, or closes an existing one to others.</summary>
    public static void CreateDirectory(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(path);
            return;
        }
        if (!Directory.Exists(path))
            Directory.CreateDirectory(path, FolderMode);
        Restrict(path, FolderMode);
    }

    /// <summary>Opens a file for writing, created 0600; an existing file is closed to others first.</summary>
    public static FileStream OpenWrite(string path, System.IO.FileMode mode, FileShare share)
    {
        var options = new FileStreamOptions { Mode = mode, Access = FileAccess.Write, Share = share };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = FileMode;
            if (File.Exists(path))
                Restrict(path, FileMode);
        }
        return new FileStream(path, options);
    }

    // Only group and other bits are taken away; a folder of someone else's (a shared --data-dir) is left as it is.
    private static void Restrict(string path, UnixFileMode mode)
    {
        if (OperatingSystem.IsWindows())
            return;
        try
        {
            if ((File.GetUnixFileMode(path) & Others) != 0)
                File.SetUnixFileMode(path, mode);
        }
        catch (Exception ex) when (ex is UnauthorizedAccessException or IOException)
        {
            // Not ours to change: the owner chose the folder's rights.
        }
    }
}
