using Uvo.Client.Util;

namespace Uvo.Client.Platform.Desktop;

/// <summary>Chooses the best credential store the desktop offers.</summary>
public static class DesktopCredentialStore
{
    /// <summary>
    /// Windows: the data protection of the user's account. Linux: the Secret Service keyring when
    /// <c>secret-tool</c> is installed and answers. Otherwise: the encrypted owner-only file store, with its key in
    /// <paramref name="keyFolder"/> (none: the user's configuration folder, <see cref="UserConfigFolder.Current"/>).
    /// </summary>
    public static ICredentialStore Create(IDataDirectory dataDirectory, Log log, string? keyFolder = null)
    {
        if (OperatingSystem.IsWindows())
            return new DpapiCredentialStore(dataDirectory.Root, log);
        if (OperatingSystem.IsLinux())
        {
            var keyring = new SecretToolCredentialStore(log);
            if (keyring.IsAvailable())
            {
                log.Info("DesktopCredentialStore: using the Secret Service keyring.");
                return keyring;
            }
        }
        log.Info("DesktopCredentialStore: using the encrypted credentials file.");
        return new FileCredentialStore(dataDirectory.Root, keyFolder ?? UserConfigFolder.Current(), log);
    }
}
