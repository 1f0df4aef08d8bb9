using Uvo.Client.Localization;
using Uvo.Client.Platform;
using Uvo.Client.Util;

namespace Uvo.Client.Social;

/// <summary>Recommends the game through a messenger or social network with a short invitation and the store link.</summary>
public sealed class SocialManager
{
    private const string GooglePlayDetails = "https://play.google.com/store/apps/details";

    private readonly SharingManager _sharing;
    private readonly ISharing? _platform;
    private readonly LanguageManager _language;
    private readonly Log _log;
    private readonly string _appStoreLink;

    /// <summary>
    /// A social manager. <paramref name="platform"/> is the phone's sharing plugin (none on desktop builds, where sharing
    /// only logs); <paramref name="appStoreLink"/> is the game's App Store page.
    /// </summary>
    public SocialManager(SharingManager sharing, ISharing? platform, LanguageManager language, Log log, string appStoreLink)
    {
        _sharing = sharing;
        _platform = platform;
        _language = language;
        _log = log;
        _appStoreLink = appStoreLink ?? string.Empty;
    }

    /// <summary>Whether a native sharing plugin takes the invitation (phones and tablets); desktop builds have none.</summary>
    public bool hasSharingPlugin => _platform is not null;

    /// <summary>The link to the game's store page on this device, or none on a desktop build.</summary>
    public string StoreLink
    {
        get
        {
            if (_platform is null)
                return string.Empty;
            if (_platform.IsIos)
                return _appStoreLink;
            return GooglePlayDetails + "?id=" + Uri.EscapeDataString(_platform.PackageId ?? string.Empty);
        }
    }

    /// <summary>Shares the game through the application; on a desktop build this only logs.</summary>
    public void Share(ShareApp app)
    {
        _log.Info("SocialManager: sharing app via " + app + ".");
        if (_platform is null)
            return;
        _sharing.ShareVia(app, _language.GetString(Labels.ShareMessage), StoreLink, string.Empty);
    }
}
