namespace Uvo.Client.Platform.Desktop;

/// <summary>
/// The per-user data folder of a desktop installation: the operating system's application data folder
/// with <c>Uvo</c> inside it, or the folder a setting names. Creates the folder and its <c>Logs</c> and
/// <c>assets</c> sub-folders, owner-only: the logs tell what the player did, the preferences hold the e-mail.
/// </summary>
public sealed class DesktopDataDirectory : IDataDirectory
{
    /// <summary>The name of the application's folder inside the system's data folder.</summary>
    public const string ApplicationFolder = "Uvo";

    /// <summary>The folder of the rotating log files.</summary>
    public const string LogsFolderName = "Logs";

    /// <summary>The folder of the picture cache.</summary>
    public const string AssetsFolderName = "assets";

    /// <summary>Uses <paramref name="overridePath"/> when given, else the system's default folder.</summary>
    public DesktopDataDirectory(string? overridePath = null)
    {
        string root = string.IsNullOrWhiteSpace(overridePath)
            ? DefaultRoot(CurrentOs(), Environment.GetEnvironmentVariable, HomeFolder())
            : overridePath;
        Root = Path.GetFullPath(root);
        // An existing folder named on the command line is narrowed only when it holds nothing but the game's own
        // files; one that holds other things (a home folder, /tmp) keeps its rights, and the game's sub-folders
        // inside it are private anyway.
        if (string.IsNullOrWhiteSpace(overridePath) || HoldsOnlyTheGamesFiles(Root))
            OwnerOnly.CreateDirectory(Root);
        else
            Directory.CreateDirectory(Root);
        OwnerOnly.CreateDirectory(LogsFolder);
        OwnerOnly.CreateDirectory(AssetsFolder);
    }

    /// <inheritdoc />
    public string Root { get; }

    /// <summary>The absolute path of the <c>Logs</c> folder.</summary>
    public string LogsFolder => Path.Combine(Root, LogsFolderName);

    /// <summary>The absolute path of the <c>assets</c> folder.</summary>
    public string AssetsFolder => Path.Combine(Root, AssetsFolderName);

    /// <summary>
    /// The default data folder for an operating system: %APPDATA% on Windows, ~/Library/Application Support on
    /// macOS, and XDG_DATA_HOME (when absolute) or ~/.local/share elsewhere, each with <c>Uvo</c> appended.
    /// </summary>
    public static string DefaultRoot(DesktopOs os, Func<string, string?> environment, string home)
    {
        string baseFolder;
        switch (os)
        {
            case DesktopOs.Windows:
                string? appData = environment("APPDATA");
                baseFolder = !string.IsNullOrEmpty(appData) ? appData : Path.Combine(home, "AppData", "Roaming");
                break;
            case DesktopOs.MacOs:
                baseFolder = Path.Combine(home, "Library", "Application Support");
                break;
            default:
                // The XDG rules say a relative XDG_DATA_HOME is invalid and must be ignored.
                string? xdg = environment("XDG_DATA_HOME");
                baseFolder = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
                    ? xdg
                    : Path.Combine(home, ".local", "share");
                break;
        }
        return Path.Combine(baseFolder, ApplicationFolder);
    }

    /// <summary>What the game itself keeps at the top of its data folder (and the temporary files of its atomic writes).</summary>
    private static readonly HashSet<string> OwnEntries = new(StringComparer.Ordinal)
    {
        LogsFolderName, AssetsFolderName, "cache", "server", JsonFilePreferences.FileName, DesktopDeviceInfo.DeviceIdFileName,
        FileCredentialStore.SecretsFileName, FileCredentialStore.KeyFileName,
    };

    private static bool HoldsOnlyTheGamesFiles(string folder) =>
        !Directory.Exists(folder)
        || Directory.EnumerateFileSystemEntries(folder).Select(Path.GetFileName).All(name => name is not null
            && (OwnEntries.Contains(name) || (name.StartsWith('.') && name.EndsWith(".tmp", StringComparison.Ordinal))));

    /// <summary>The operating system this process runs on.</summary>
    public static DesktopOs CurrentOs()
    {
        if (OperatingSystem.IsWindows())
            return DesktopOs.Windows;
        if (OperatingSystem.IsMacOS())
            return DesktopOs.MacOs;
        return DesktopOs.Unix;
    }

    private static string HomeFolder()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(home) ? Path.GetTempPath() : home;
    }
}
