/*
 * Clicks through the profile's tabs and checks what each leaves on the screen, in the profile and
 * on the server. Badges, avatars and gifts appear in `spawned` as their data and pictures arrive,
 * so tests wait until its count matches the manager's list before using an item. The avatar test
 * goes on to ask the server for the stored choice, and the gift test follows one gift from
 * purchase to removal.
 */
using Uvo.Client.Localization;
using Uvo.Desktop.Screens;
using Uvo.Desktop.Screens.Profile;
using Uvo.Desktop.Tests.Lobby;

namespace Uvo.Desktop.Tests.Social;

/// <summary>The profile's tabs, the avatar picker and the gift shop, clicked on the real nodes against the reference server.</summary>
public sealed class ProfileTabsTests : IClassFixture<LobbyServer>
{
    private readonly LobbyServer _server;

    public ProfileTabsTests(LobbyServer server)
    {
        _server = server;
    }

    [Fact]
    public async Task Each_tab_shows_exactly_its_panel_in_the_scroll_view()
    {
        await using var game = SocialGame.LoggedIn(_server);
        game.UI.OpenProfileScreen();
        var screen = game.View<ProfileScreen>();
        var tabs = screen.Tabs;
        Assert.Equal(ProfileState.achievments, tabs.state);
        Assert.Equal(game.Game.Session.coreManager.profile.userName, screen.Card.PlayerName.Text);
        // The panels stand in the order of the `ProfileState` values, because the loop finds them
        // by casting the state to an index: `gifts` is 2 and picks `tabs.gifts`.
        var panels = new Uvo.Engine.SceneGraph.Node[] { tabs.achievments, tabs.avatars, tabs.gifts, tabs.giftShop };
        // The profile opens on the achievements, so they come last and every click really changes
        // the tab.
        foreach (ProfileState target in new[] { ProfileState.giftShop, ProfileState.gifts, ProfileState.avatars, ProfileState.achievments })
        {
            game.Click(tabs.TabOf(target));
            Assert.Equal(target, tabs.state);
            Assert.Same(panels[(int)target], tabs.Scroll.Content);
            // Exactly one panel may be active: the chosen one shows and the other three are
            // hidden.
            for (int i = 0; i < panels.Length; i++)
                Assert.Equal(i == (int)target, panels[i].ActiveInHierarchy);
            Assert.True(tabs.TabOf(target).IsOn);
        }
        // Only the toggle: the panel stays.
        tabs.SetAvatarsState(onlyToggle: true);
        Assert.True(tabs.TabOf(ProfileState.avatars).IsOn);
        Assert.Equal(ProfileState.achievments, tabs.state);
        // The daily bonus of the first login is among the player's badges once its picture is here.
        game.RunUntil(() => tabs.achievments.spawned.Count == game.Game.Session.achievmentsManager.userAchieves.Count, what: "the badges");
        // The wait above would also end at 0 = 0, so the list must be shown to hold something.
        Assert.NotEmpty(tabs.achievments.spawned);
    }

    [Fact]
    public async Task The_picker_lights_the_current_avatar_without_a_request_and_a_click_chooses_another()
    {
        await using var game = SocialGame.LoggedIn(_server);
        var core = game.Game.Session.coreManager;
        game.UI.OpenProfileScreen();
        var picker = game.View<ProfileScreen>().Tabs.avatars;
        game.Click(game.View<ProfileScreen>().Tabs.TabOf(ProfileState.avatars));
        // The first condition keeps the wait from ending at 0 = 0 before the list of avatars has
        // arrived.
        game.RunUntil(() => core.avatars.Count > 0 && picker.spawned.Count == core.avatars.Count, what: "every avatar picture");
        // Read the avatar once the login's own profile refreshes have landed.
        string current = core.profile.avatar;
        var lit = Assert.Single(picker.spawned, i => i.isOn);
        Assert.Equal(current, lit.link);
        // Lighting the current avatar must not act like a click, which would change the profile.
        Assert.Equal(current, core.profile.avatar);

        var other = picker.spawned.First(i => !i.isOn);
        game.Click(other);
        // The click changes the profile at once, with no wait for the server, and the light moves
        // from the old item to the new.
        Assert.Equal(other.link, core.profile.avatar);
        Assert.True(other.isOn);
        Assert.False(lit.isOn);
        // An address ending like another's ("5.png" in "15.png") lights only its own item when the list is built again.
        var fifteen = picker.spawned.First(i => i.link.EndsWith("-15.png", StringComparison.Ordinal));
        game.Click(fifteen);
        picker.Build();
        // The lit item is looked up again, since the earlier variables belong to the list as it
        // was before `Build`.
        var litAgain = Assert.Single(picker.spawned, i => i.isOn);
        Assert.EndsWith("-15.png", litAgain.link);
        Assert.Equal(fifteen.link, core.profile.avatar);
        // An avatar that is not lit is chosen, so the server has a change to store.
        other = picker.spawned.First(i => !i.isOn);
        game.Click(other);

        // The server keeps the choice: the next status answer carries it.
        core.UpdateProfile();
        // The click has already set the avatar locally, so the wait below alone would end at once.
        // The second gives the status answer time to arrive and overwrite the avatar if the server
        // had kept another.
        game.Advance(1.0);
        game.RunUntil(() => core.profile.avatar == other.link, what: "the stored avatar");
    }

    [Fact]
    public async Task Buying_a_gift_for_oneself_is_told_and_lands_among_the_owned_gifts_without_a_giver()
    {
        await using var game = SocialGame.LoggedIn(_server);
        var session = game.Game.Session;
        game.UI.OpenProfileScreen();
        var tabs = game.View<ProfileScreen>().Tabs;
        game.Click(tabs.TabOf(ProfileState.giftShop));
        game.RunUntil(() => session.achievmentsManager.gifts.Count > 0 && tabs.giftShop.spawned.Count == session.achievmentsManager.gifts.Count,
            what: "the gift shop");
        // The gift is priced in chips only, so the whole cost shows in the chip balance.
        var item = tabs.giftShop.spawned.First(i => i.gift!.price > 0 && i.gift.priceUvoks == 0);
        Assert.True(item.buy.IsInteractable);
        long chips = session.coreManager.profile.chips;

        game.Click(item.buy);
        game.RunUntil(() => game.UI.state == ScreenState.notification, what: "the purchase answer");
        // The notice adds an exclamation mark to the label.
        Assert.Equal(game.Game.Context.L(Labels.GiftBought) + "!", game.UI.currentNotify?.msg);
        game.RunUntil(() => session.coreManager.profile.chips == chips - item.gift!.price, what: "the new balance");

        // Closing the notice leads back to the profile, where the tabs can be clicked again.
        game.UI.OkNotify();
        Assert.Equal(ScreenState.profile, game.UI.state);
        game.Click(tabs.TabOf(ProfileState.gifts));
        game.RunUntil(() => tabs.gifts.spawned.Count == 1, what: "the owned gift");
        var owned = tabs.gifts.spawned[0];
        Assert.Equal(item.gift!.name, owned.gift!.name);
        // A gift bought for oneself has no giver to name, so that line is hidden, but it can still
        // be removed.
        Assert.False(owned.from.Active);
        Assert.True(owned.remove.ActiveInHierarchy);

        game.Click(owned.remove);
        // The entry goes once the removal has taken effect, so an empty list is awaited and not
        // checked at once.
        game.RunUntil(() => tabs.gifts.spawned.Count == 0, what: "the removal");
    }
}
