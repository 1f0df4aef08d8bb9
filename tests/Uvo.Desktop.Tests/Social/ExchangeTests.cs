/*
 * Plays the exchange of uvoks for chips, and the offer of free chips, from login to the new
 * balance. Each test logs its own game in to the server shared by the class, opens the shop with
 * `AddUvoki` and works the controls with a scripted pointer and typing. Answers arrive while the
 * game is stepped, so `RunUntil` waits for a notice or a balance before it is checked.
 */
using Uvo.Client.Localization;
using Uvo.Desktop.Screens;
using Uvo.Desktop.Screens.Bonus;
using Uvo.Desktop.Screens.Notification;
using Uvo.Desktop.Screens.Shop;
using Uvo.Desktop.Tests.Lobby;

namespace Uvo.Desktop.Tests.Social;

/// <summary>The exchange of uvoks for chips against the reference server, through the exchange card's controls.</summary>
public sealed class ExchangeTests : IClassFixture<LobbyServer>
{
    private readonly LobbyServer _server;

    public ExchangeTests(LobbyServer server)
    {
        _server = server;
    }

    [Fact]
    public async Task The_exchange_starts_at_five_uvoks_follows_the_slider_and_is_told_in_a_notice()
    {
        await using var game = SocialGame.LoggedIn(_server);
        var profile = game.Game.Session.coreManager.profile;
        long uvoks = profile.uvoks;
        long chips = profile.chips;
        Assert.Equal(20, uvoks);
        game.UI.AddUvoki();
        var card = game.View<ShopScreen>().Exchange;
        Assert.Equal("5", card.uvoksInput.Text);
        // The rate is 2 000 chips for one uvok, so the starting 5 give 10 000, grouped with a
        // no-break space.
        Assert.Equal("10\u00A0000", card.outCount.Text);

        // Dragging the knob to the left end chooses one uvok.
        game.Game.Host.Scene.Layout();
        // The positions come from the slider's bounds in world coordinates, hence the layout just
        // before. A step after the press, the move and the release lets the game handle each in
        // turn.
        game.Backend.ScriptedInput.MovePointer(card.slider.ToWorld(card.slider.LocalBounds.Center));
        game.Backend.ScriptedInput.PressPointer();
        game.Step();
        game.Backend.ScriptedInput.MovePointer(card.slider.ToWorld(card.slider.LocalBounds.Position));
        game.Step();
        game.Backend.ScriptedInput.ReleasePointer();
        game.Step();
        Assert.Equal("1", card.uvoksInput.Text);
        Assert.Equal("2\u00A0000", card.outCount.Text);

        // A typed amount above the balance is brought down to it.
        game.TypeInto(card.uvoksInput, "999");
        Assert.Equal("20", card.uvoksInput.Text);
        Assert.Equal("40\u00A0000", card.outCount.Text);

        game.TypeInto(card.uvoksInput, "17");
        game.Click(card.button);
        // The panel takes no input until the answer.
        Assert.False(game.UI.GetScreen(ScreenState.shop)!.group.Interactable);
        game.RunUntil(() => game.UI.state == ScreenState.notification, what: "the exchange answer");
        Assert.Equal(game.Game.Context.L(Labels.ExchangeSuccess), game.UI.currentNotify?.msg);
        // The notice does not prove that the profile has changed, so the balance is awaited on its
        // own: 20 - 17 = 3. The chips are then checked without another wait, so both amounts must
        // change together.
        game.RunUntil(() => profile.uvoks == 3, what: "the new balance");
        Assert.Equal(chips + 17 * 2000, profile.chips);
        game.Click(game.View<NotificationView>().OkButton);
        Assert.Equal(ScreenState.shop, game.UI.state);
        Assert.True(game.UI.GetScreen(ScreenState.shop)!.group.Interactable);

        // Three uvoks left: all three are offered.
        game.UI.SetState(ScreenState.rooms);
        game.UI.AddUvoki();
        // With 3 uvoks the card offers less than its usual 5, and 3 * 2 000 = 6 000.
        Assert.Equal("3", card.uvoksInput.Text);
        Assert.Equal("6\u00A0000", card.outCount.Text);
    }

    [Fact]
    public async Task A_player_without_uvoks_sees_nothing_to_exchange_and_an_inert_button()
    {
        await using var game = SocialGame.LoggedIn(_server);
        var profile = game.Game.Session.coreManager.profile;
        game.UI.AddUvoki();
        var card = game.View<ShopScreen>().Exchange;
        // The state without uvoks is reached by exchanging the whole starting balance of 20.
        game.TypeInto(card.uvoksInput, "20");
        game.Click(card.button);
        game.RunUntil(() => profile.uvoks == 0 && game.UI.state == ScreenState.notification, what: "the exchange of everything");
        game.Click(game.View<NotificationView>().OkButton);
        // Nothing is left to offer, so the amount falls to 0 and the button goes inert once the
        // notice is closed.
        Assert.Equal("0", card.uvoksInput.Text);
        Assert.Equal("0", card.outCount.Text);
        Assert.False(card.button.IsInteractable);

        // An empty amount reads as 0 and sends nothing.
        game.TypeInto(card.uvoksInput, "");
        // The method is called directly because the inert button would not pass a click on. The
        // half second leaves time for a notice to open, and the shop still showing means none did.
        card.Exchange();
        game.Advance(0.5);
        Assert.Equal(ScreenState.shop, game.UI.state);
    }

    [Fact]
    public async Task The_free_chips_on_the_desktop_say_they_need_no_video_and_pay_at_once()
    {
        await using var game = SocialGame.LoggedIn(_server);
        var session = game.Game.Session;
        long chips = session.coreManager.profile.chips;
        game.UI.AddUvoki();
        var video = game.View<ShopScreen>().Video;
        // The offer depends on a reward being ready, even though no video is shown for it on the
        // desktop.
        game.RunUntil(() => session.adManager.isRewardReady, what: "a rewarded video");
        Assert.True(video.adButton.ActiveInHierarchy);
        Assert.False(session.adManager.showsVideos);
        Assert.Equal("Get the chips", video.adButton.Text);
        Assert.Equal("On the desktop there are no advertisements: the free chips are yours without a video.", video.hintText);
        // The play badge stands for a video, so it stays hidden when there is none to watch.
        Assert.False(video.Children.OfType<PlayBadge>().Single().ActiveInHierarchy);
        game.UI.OpenBonusScreen();
        var bonuses = game.View<BonusScreen>().Bonuses;
        Assert.Equal("Get the chips", bonuses.adButton.Text);
        // The look at the bonus screen left the shop, which must be open again before its button
        // can be clicked.
        game.UI.AddUvoki();
        game.Click(video.adButton);
        game.RunUntil(() => game.UI.state == ScreenState.notification, what: "the reward notice");
        Assert.Equal(game.Game.Context.L(Labels.AdRewardReceived), game.UI.currentNotify?.msg);
        // The reward is 500 chips, awaited apart from the notice because the two need not arrive
        // in the same step.
        game.RunUntil(() => session.coreManager.profile.chips == chips + 500, what: "the reward chips");
    }
}
