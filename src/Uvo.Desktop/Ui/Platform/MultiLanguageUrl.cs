using Uvo.Client.Localization;
using Uvo.Client.Platform;
using Uvo.Engine.Ui;

namespace Uvo.Desktop.Ui.Platform;

/// <summary>
/// A web address per language: <see cref="OpenUrl"/> opens <see cref="rusUrl"/> while the language is Russian and
/// <see cref="engUrl"/> otherwise, in the system's browser.
/// </summary>
public sealed class MultiLanguageUrl
{
    private readonly LanguageManager _languages;

    /// <summary>Addresses opened through the platform's open-address operation, chosen by the language manager's language.</summary>
    public MultiLanguageUrl(IUrlOpener opener, LanguageManager languages, string engUrl = "", string rusUrl = "")
    {
        this.opener = opener;
        _languages = languages;
        this.engUrl = engUrl;
        this.rusUrl = rusUrl;
    }

    /// <summary>What opens the address (the system's browser).</summary>
    public IUrlOpener opener { get; set; }

    /// <summary>The Russian address; empty by default.</summary>
    public string rusUrl { get; set; }

    /// <summary>The English address; empty by default.</summary>
    public string engUrl { get; set; }

    /// <summary>The address for the current language.</summary>
    public string currentUrl => _languages.currentLanguage == Language.russian ? rusUrl : engUrl;

    /// <summary>Whether the current language has a web address to open.</summary>
    public bool hasUrl => SystemUrlOpener.WebAddress(currentUrl) is not null;

    /// <summary>Opens the current language's address (an empty one opens nothing).</summary>
    public void OpenUrl()
    {
        string url = currentUrl;
        if (url.Length > 0)
            opener.Open(url);
    }

    /// <summary>Makes <paramref name="button"/> open the address.</summary>
    public MultiLanguageUrl Attach(Button button)
    {
        button.Clicked += OpenUrl;
        return this;
    }
}
