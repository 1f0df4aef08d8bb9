using Uvo.Client.Localization;
using Uvo.Client.Social;

namespace Uvo.Desktop.Screens.Friends;

/// <summary>Sharing the game with friends outside it.</summary>
public sealed class SharePresenter : Presenter
{
    /// <summary>A presenter over the window's context.</summary>
    public SharePresenter(DesktopContext context) : base(context) { }

    /// <summary>
    /// Shares the game through <paramref name="app"/>. A phone hands it to the messenger; the desktop has no messenger
    /// to hand it to, so it copies the invitation text and link to the clipboard and says so.
    /// </summary>
    public void Share(ShareApp app)
    {
        var social = Session.socialManager;
        social.Share(app);
        if (social.hasSharingPlugin)
            return;
        Context.Scene.Clipboard.SetText(Context.L(Labels.ShareMessage) + " " + Session.config.InvitationLink);
        UI.ShowNotify(Context.L(Labels.InvitationCopied));
    }
}
