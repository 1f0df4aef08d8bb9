using Uvo.Client.Social;
using Uvo.Desktop.Screens;
using Uvo.Desktop.TableView.Gifts;
using Uvo.Protocol.Net;

namespace Uvo.Desktop.Tests.PlayTable;

/// <summary>The player panel of the table: who a gift is for, and what a purchase sends and tells.</summary>
public sealed class PlayerPanelTest
{
    [Fact]
    public void The_local_shop_prices_for_everyone_else_and_follows_new_arrivals()
    {
        using var t = new TableFixture(maxPlayers: 8);
        t.SeatBoth();
        t.Seat(19, 5);
        t.Seat(20, 6);
        var mine = t.Play.SeatOf(TableFixture.LocalId)!;
        t.Click(mine.avatarClicker);
        t.Click(mine.menuButtons[1]);
        var panel = t.Play.PlayerPanel;
        Assert.True(panel.ActiveInHierarchy);
        Assert.True(panel.local);
        Assert.Equal(ProfileState.giftShop, panel.state);
        Assert.Equal(3, panel.receivers);
        t.Seat(21, 7);
        Assert.Equal(4, panel.receivers);

        panel.BuyGift(new GiftRow(t.Game.Context.Theme, new Gift { id = 7, name = "Tea", price = 100 }, null, string.Empty, null));
        var sent = t.SentWith(NetworkProtocol.RequestBuyGiftAll).Single();
        Assert.Equal(new[] { 18, 19, 20, 21 }, sent.GetIntArray("ids")!.OrderBy(i => i));
        Assert.Equal(7, sent.GetInt("gift_id"));
    }

    [Fact]
    public void Another_players_panel_opens_on_the_received_gifts_and_buys_for_that_player()
    {
        using var t = new TableFixture();
        t.SeatBoth();
        var other = t.Play.SeatOf(18)!;
        t.Click(other.avatarClicker);
        t.Click(other.menuButtons[2]);
        var panel = t.Play.PlayerPanel;
        Assert.Equal(ProfileState.gifts, panel.state);
        Assert.Equal(1, panel.receivers);
        panel.BuyGift(new GiftRow(t.Game.Context.Theme, new Gift { id = 3, name = "Rose", price = 50 }, null, string.Empty, null));
        var sent = t.SentWith(NetworkProtocol.RequestBuyGift).Single();
        Assert.Equal(18, sent.GetInt("to_id"));
    }

    [Fact]
    public void A_successful_purchase_at_the_table_is_announced()
    {
        using var t = new TableFixture();
        t.SeatBoth();
        t.Push(NetworkProtocol.ResponseBuyGift, ("gift_id", "3"), ("answer", "True"));
        Assert.Equal(ScreenState.notification, t.UI.state);
        Assert.StartsWith("Gift bought", t.UI.currentNotify!.msg);
    }
}
