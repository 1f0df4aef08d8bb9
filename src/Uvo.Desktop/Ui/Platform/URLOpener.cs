using Uvo.Client.Platform;
using Uvo.Engine.Ui;

namespace Uvo.Desktop.Ui.Platform;

/// <summary>A control's fixed web address: <see cref="OpenUrl"/> opens <see cref="url"/> in the system's browser.</summary>
public sealed class URLOpener
{

    /// <summary>An opener of <paramref name="url"/> through the platform's open-address operation.</summary>
    public URLOpener(IUrlOpener opener, string url)
    {
        this.opener = opener;
        this.url = url;
    }

    /// <summary>What opens the address (the system's browser).</summary>
    public IUrlOpener opener { get; set; }

    /// <summary>The address.</summary>
    public string url { get; set; }

    /// <summary>Opens the address (an empty one opens nothing).</summary>
    public void OpenUrl()
    {
        if (url.Length > 0)
            opener.Open(url);
    }

    /// <summary>Makes <paramref name="button"/> open the address.</summary>
    public URLOpener Attach(Button button)
    {
        button.Clicked += OpenUrl;
        return this;
    }
}
