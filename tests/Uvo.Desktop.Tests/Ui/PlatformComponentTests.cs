/*
 * Checks how the client picks web addresses and how it adapts to its platform. The address tests
 * cover the filter in SystemUrlOpener and then the policy windows in a started lobby game, where a
 * recording opener takes the place of the real one. The platform tests put two panel groups or a
 * picture in a headless scene and read alpha, activity and texture to see what is shown.
 */
using Uvo.Client.Localization;
using Uvo.Client.Platform;
using Uvo.Desktop.Screens;
using Uvo.Desktop.Screens.Policy;
using Uvo.Desktop.Tests.Lobby;
using Uvo.Desktop.Ui.Platform;
using Uvo.Engine.Drawing;
using Uvo.Engine.Headless;
using Uvo.Engine.Ui;

namespace Uvo.Desktop.Tests.Ui;

/// <summary>Web addresses per language, the policy windows' links, and the phone and desktop switches.</summary>
public sealed class PlatformComponentTests
{
    /// <summary>
    /// Keeps the addresses in the order they were opened, so no browser starts during the test.
    /// </summary>
    private sealed class RecordingOpener : IUrlOpener
    {
        public List<string> Opened { get; } = new();

        public void Open(string url) => Opened.Add(url);
    }

    /// <summary>
    /// Null means the address is refused: other schemes, a missing scheme and empty text all give
    /// it. An accepted address comes back normalised, with the scheme in lower case and a space
    /// written as %20.
    /// </summary>
    [Theory]
    [InlineData("https://uvo.example/privacy", "https://uvo.example/privacy")]
    [InlineData("HTTP://uvo.example/a b", "http://uvo.example/a%20b")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("uvo.example/privacy", null)]
    [InlineData("", null)]
    public void Only_absolute_web_addresses_are_opened(string url, string? opened) =>
        Assert.Equal(opened, SystemUrlOpener.WebAddress(url));

    [Fact]
    public async Task The_policy_windows_open_the_full_texts_of_the_players_language_and_hide_a_link_without_address()
    {
        // The policies are left unanswered so that their windows can be shown, and no Russian
        // advertising address is set, which the last part of the test depends on.
        await using var game = LobbyGame.Start(answerPolicies: false, configure: c =>
        {
            c.privacyUrlEnglish = "https://uvo.example/privacy-en";
            c.privacyUrlRussian = "https://uvo.example/privacy-ru";
            c.advioUrlEnglish = "https://uvo.example/ads-en";
        });
        game.UI.SetState(ScreenState.policy);
        game.Step();
        var view = game.View<PolicyView>();
        var opener = new RecordingOpener();
        // Both openers must be replaced before the first click.
        view.PolicyUrl.opener = opener;
        view.AdvioUrl.opener = opener;
        Assert.True(view.PolicyLink.ActiveInHierarchy);
        Assert.Equal("Read the full text", view.PolicyLink.Text);
        game.Click(view.PolicyLink);
        // Opening the text must not count as an answer, so the policy screen stays.
        Assert.Equal(ScreenState.policy, game.UI.state);

        game.Game.Session.languageManager.SelectLanguage(Language.russian);
        game.Step();
        game.Click(view.PolicyLink);
        // Accepting the privacy policy moves on to the advertising terms, whose link is checked
        // next.
        view.AcceptPrivacy();
        game.Step();
        // No Russian address for the advertising terms: no link.
        Assert.False(view.AdvioLink.ActiveInHierarchy);
        // The same link was clicked twice and gave a different address after the language change.
        Assert.Equal(new[] { "https://uvo.example/privacy-en", "https://uvo.example/privacy-ru" }, opener.Opened);
    }

    [Theory]
    [InlineData(ClientPlatform.linux, false, true)]
    [InlineData(ClientPlatform.windows, false, true)]
    [InlineData(ClientPlatform.android, true, false)]
    [InlineData(ClientPlatform.ios, true, false)]
    public void A_platform_panel_shows_the_group_of_its_platform_and_switches_only_that_one(ClientPlatform platform, bool mobileShown, bool pcShown)
    {
        using var d = new HeadlessDriver();
        var mobile = d.Scene.Root.Add(new PanelGroup("Mobile"));
        var pc = d.Scene.Root.Add(new PanelGroup("Pc"));
        // Detection is turned off so that the platform set by the test counts, not that of the
        // machine running it.
        var panel = d.Scene.Root.Add(new PlatformPanel(mobile, pc) { autoDetectPlatform = false });
        panel.platform = platform;
        Assert.Equal((mobileShown, pcShown), (mobile.Alpha == 1, pc.Alpha == 1));
        panel.Switch(false);
        Assert.Equal((false, false), (mobile.Alpha == 1, pc.Alpha == 1));
        panel.Switch(true);
        // Switching on again must bring back only the group of the chosen platform, not both.
        Assert.Equal((mobileShown, pcShown), (mobile.Alpha == 1, pc.Alpha == 1));
    }

    [Fact]
    public void On_this_desktop_the_panel_shows_the_pc_group_and_the_platform_image_hides()
    {
        using var d = new HeadlessDriver();
        var mobile = d.Scene.Root.Add(new PanelGroup("Mobile"));
        var pc = d.Scene.Root.Add(new PanelGroup("Pc"));
        // Detection stays at its default here, so the panel follows the machine the test runs on.
        d.Scene.Root.Add(new PlatformPanel(mobile, pc));
        var picture = d.Scene.Root.Add(new Sprite());
        // The badge has a sprite for ios only, so on a desktop it has nothing to show and hides
        // its picture.
        var badge = d.Scene.Root.Add(new PlatformImage(picture) { iosSprite = d.Host.Graphics.CreateTexture(2, 2, new byte[16]) });
        d.Step();
        Assert.Equal((false, true), (mobile.Alpha == 1, pc.Alpha == 1));
        Assert.False(picture.Active);

        badge.platform = ClientPlatform.ios;
        // The picture was hidden by the step above, so it is made active again before Apply
        // chooses the ios sprite.
        picture.Active = true;
        badge.Apply();
        Assert.Same(badge.iosSprite, picture.Texture);
    }
}
