using System.Numerics;
using Uvo.Client.Localization;
using Uvo.Desktop.Ui.Platform;

namespace Uvo.Desktop.Screens.Policy;

/// <summary>
/// The policy panel: the privacy policy window first, then the advertising consent window; when both are
/// answered the login goes on.
/// </summary>
public sealed class PolicyView : DialogScreen
{
    /// <summary>The policy panel of a window.</summary>
    public PolicyView(DesktopContext context) : base(context, ScreenState.policy, ScreenTraits.Overlay, 1000, "PolicyWindow") { }

    /// <summary>The privacy policy window.</summary>
    public Dialog PolicyWindow => Dialog;

    /// <summary>The advertising consent window.</summary>
    public Dialog AdvioWindow { get; private set; } = null!;

    /// <summary>Accepts the privacy policy.</summary>
    public Button AcceptButton { get; private set; } = null!;

    /// <summary>Allows personalised advertising.</summary>
    public Button AllowButton { get; private set; } = null!;

    /// <summary>Refuses personalised advertising.</summary>
    public Button DenyButton { get; private set; } = null!;

    /// <summary>Opens the full privacy policy in the player's language.</summary>
    public Button PolicyLink { get; private set; } = null!;

    /// <summary>Opens the full advertising terms in the player's language.</summary>
    public Button AdvioLink { get; private set; } = null!;

    /// <summary>The addresses of the full privacy policy, per language, from the configuration.</summary>
    public MultiLanguageUrl PolicyUrl { get; private set; } = null!;

    /// <summary>The addresses of the full advertising terms, per language, from the configuration.</summary>
    public MultiLanguageUrl AdvioUrl { get; private set; } = null!;

    /// <summary>Raised when both questions are answered.</summary>
    public event Action? onFinish;

    /// <inheritdoc />
    protected override void BuildBehind() => Root.Add(new FeltBackground(Context.Kit));

    /// <inheritdoc />
    protected override void BuildDialog()
    {
        var theme = Context.Theme;
        AcceptButton = AddButton(Look.Primary(theme, ""), "PolicyAccept", AcceptPrivacy);
        AdvioWindow = AddDialog(1000, "AdvioWindow");
        DenyButton = AddButton(AdvioWindow, Look.Secondary(theme, "", new Vector2(320, 78)), "AdvioDeny", () => AcceptAdvio(false));
        AllowButton = AddButton(AdvioWindow, Look.Primary(theme, "", new Vector2(320, 78)), "AdvioAllow", () => AcceptAdvio(true));
        var config = Context.Session.config;
        PolicyUrl = new MultiLanguageUrl(Context.UrlOpener, Context.Session.languageManager, config.privacyUrlEnglish, config.privacyUrlRussian);
        AdvioUrl = new MultiLanguageUrl(Context.UrlOpener, Context.Session.languageManager, config.advioUrlEnglish, config.advioUrlRussian);
        PolicyLink = AddLink(PolicyWindow, "PolicyLink", PolicyUrl);
        AdvioLink = AddLink(AdvioWindow, "AdvioLink", AdvioUrl);
        onFinish += Context.UI.OkPolicy;
    }

    // The link to the full text sits under the window's text, apart from the answers, so Return never opens it.
    private Button AddLink(Dialog window, string name, MultiLanguageUrl url)
    {
        var link = window.Content.Add(Look.Link(Context.Theme, ""));
        link.Name = name;
        link.Size = new Vector2(904, 44);
        url.Attach(link);
        Context.Bind(link, Labels.ReadFullText);
        return link;
    }

    // A language without an address for the full text shows no link.
    private void ShowLinks()
    {
        foreach (var (window, link, url) in new[] { (PolicyWindow, PolicyLink, PolicyUrl), (AdvioWindow, AdvioLink, AdvioUrl) })
        {
            link.Active = url.hasUrl;
            window.Content.Active = url.hasUrl;
            window.Content.Size = new Vector2(904, url.hasUrl ? 44 : 0);
        }
    }

    /// <inheritdoc />
    public override void OnEnter() => OnOpen();

    /// <summary>Shows the question that is still open, or finishes at once when both are answered.</summary>
    public void OnOpen()
    {
        var answers = Context.Account.policy;
        if (answers.allAnswered)
        {
            PolicyWindow.Active = false;
            AdvioWindow.Active = false;
            // Finishing switches the screen; let the switch that opened this panel complete first.
            Context.Session.scheduler.Add(() => onFinish?.Invoke());
            return;
        }
        PolicyWindow.Active = !answers.acceptedPrivacy;
        AdvioWindow.Active = answers.acceptedPrivacy;
    }

    /// <summary>The accept control of the privacy window.</summary>
    public void AcceptPrivacy()
    {
        Context.Account.policy.AcceptPrivacy();
        PolicyWindow.Active = false;
        AdvioWindow.Active = true;
    }

    /// <summary>The yes and no controls of the consent window.</summary>
    public void AcceptAdvio(bool consent)
    {
        Context.Account.policy.AcceptAdvio(consent);
        onFinish?.Invoke();
    }

    /// <inheritdoc />
    protected override void ApplyTexts()
    {
        PolicyWindow.Heading.Text = Context.L(Labels.PrivacyPolicy);
        PolicyWindow.Text.Text = Context.L(Labels.PrivacyPolicyText);
        AcceptButton.Text = Context.L(Labels.Accept);
        AdvioWindow.Heading.Text = Context.L(Labels.AdvertisingTitle);
        AdvioWindow.Text.Text = Context.L(Labels.AdConsentText) + "\n\n" + Context.L(Labels.AdConsentQuestion);
        AllowButton.Text = Context.L(Labels.Allow);
        DenyButton.Text = Context.L(Labels.DoNotAllow);
        ShowLinks();
    }
}
