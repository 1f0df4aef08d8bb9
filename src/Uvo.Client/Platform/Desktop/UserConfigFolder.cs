namespace Uvo.Client.Platform.Desktop;

/// <summary>The user's own configuration folder for Uvo, apart from the data folder: where the file credential store keeps its keys.</summary>
public static class UserConfigFolder
{
    /// <summary>The name of the application's folder inside the user's configuration folder.</summary>
    public const string ApplicationFolder = "uvo";

    /// <summary>XDG_CONFIG_HOME (when absolute) or ~/.config, with <c>uvo</c> appended.</summary>
    public static string Default(Func<string, string?> environment, string home)
    {
        // The XDG rules say a relative XDG_CONFIG_HOME is invalid and must be ignored.
        string? xdg = environment("XDG_CONFIG_HOME");
        string baseFolder = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".config");
        return Path.Combine(baseFolder, ApplicationFolder);
    }

    /// <summary>The folder for this process's user.</summary>
    public static string Current()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Default(Environment.GetEnvironmentVariable, string.IsNullOrEmpty(home) ? Path.GetTempPath() : home);
    }
}
