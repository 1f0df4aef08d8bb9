using Uvo.Client.Net;
using Uvo.Client.Table;
using Uvo.Protocol.Net;

namespace Uvo.Desktop.Tests.PlayTable;

/// <summary>What a seat shows as its player's messages arrive, and how taps on the table reach the seats.</summary>
public sealed class SeatViewTest
{
    [Fact]
    public void Seats_turn_with_the_table_so_the_local_player_sits_at_the_bottom()
    {
        using var t = new TableFixture(maxPlayers: 8);
        t.Seat(18, 5);
        t.Seat(TableFixture.LocalId, 6);
        var layout = t.Play.Table.SeatLayout;
        Assert.Equal(layout.dummies[4].playerPos, t.Play.SeatOf(TableFixture.LocalId)!.Position);
        Assert.Equal(layout.dummies[3].playerPos, t.Play.SeatOf(18)!.Position);
        Assert.Equal(1.2f, t.Play.SeatOf(TableFixture.LocalId)!.Scale.X, 3);
    }

    [Fact]
    public void A_reconnecting_player_shows_the_seconds_left_until_back()
    {
        using var t = new TableFixture();
        t.SeatBoth();
        var seat = t.Play.SeatOf(18)!;
        Assert.False(seat.reconnectLabel.Active);
        t.Push(NetworkProtocol.RpcRefreshReconnecting, ("user_id", "18"), ("reconnecting", "True"), ("time", "15"));
        Assert.True(seat.reconnectLabel.ActiveInHierarchy);
        Assert.Equal("Reconnecting… 15 s", seat.reconnectLabel.Text);
        t.Advance(2.0);
        Assert.Equal("Reconnecting… 13 s", seat.reconnectLabel.Text);
        t.Push(NetworkProtocol.RpcRefreshReconnecting, ("user_id", "18"), ("reconnecting", "False"), ("time", "0"));
        Assert.False(seat.reconnectLabel.Active);
    }

    [Fact]
    public void The_turn_bar_runs_over_97_percent_of_the_turn_time_and_drops_when_the_turn_passes()
    {
        using var t = new TableFixture();
        t.SeatBoth();
        t.Flag(18, NetworkProtocol.RpcRefreshInGame, "in_game", true);
        t.Flag(18, NetworkProtocol.RpcRefreshCurrentPlayer, "current_player", true);
        t.ActiveTurn(true);
        var seat = t.Play.SeatOf(18)!;
        Assert.True(seat.activeEffects);
        t.Advance(9.7);
        Assert.InRange(seat.bar.value, 0.45f, 0.55f);
        t.Flag(18, NetworkProtocol.RpcRefreshCurrentPlayer, "current_player", false);
        Assert.Equal(0, seat.bar.value);
        Assert.False(seat.activeEffects);
    }

    [Fact]
    public void A_snapshot_that_opens_the_turn_runs_it_on_the_timings_before_it_and_the_next_turn_on_its_own()
    {
        using var t = new TableFixture();
        t.SeatBoth();
        t.Flag(18, NetworkProtocol.RpcRefreshInGame, "in_game", true);
        t.Flag(18, NetworkProtocol.RpcRefreshCurrentPlayer, "current_player", true);
        var seat = t.Play.SeatOf(18)!;

        t.Push(NetworkProtocol.RpcRefreshTableInfo, ("active_turn", "True"), ("state", "2"), ("max_turn_time", "40"));
        t.Advance(9.7);
        Assert.InRange(seat.bar.value, 0.45f, 0.55f);

        t.ActiveTurn(true);
        t.Advance(9.7);
        Assert.InRange(seat.bar.value, 0.7f, 0.8f);
    }

    [Fact]
    public void A_player_seated_while_others_join_gets_the_join_countdown_at_once()
    {
        using var t = new TableFixture();
        t.SeatBoth();
        t.Stage(GameState.join);

        t.Seat(19, 2);

        Assert.Equal(WaitKind.join, t.Play.SeatOf(19)!.countdown);
    }

    [Fact]
    public void An_action_is_announced_for_two_seconds_and_a_newer_one_replaces_it()
    {
        using var t = new TableFixture();
        t.SeatBoth();
        var seat = t.Play.SeatOf(18)!;
        t.PushFor(18, NetworkProtocol.RpcRefreshPlayerAction, "action", "1");
        Assert.Equal("Call", seat.announcement.Text);
        t.Advance(1.0);
        t.PushFor(18, NetworkProtocol.RpcRefreshPlayerAction, "action", "2");
        Assert.Equal(PlayerAction.raise, seat.currentAction);
        t.Advance(1.5);
        Assert.True(seat.announcement.Active);
        t.Advance(0.6);
        Assert.False(seat.announcement.Active);
        Assert.Null(seat.currentAction);
    }

    [Theory]
    [InlineData(true, "1", "Blind bet!")]
    [InlineData(true, "2", "Blind bet!")]
    [InlineData(false, "2", "Raise!")]
    [InlineData(true, "3", "Fold")]
    public void The_local_players_bet_made_without_looking_is_tagged_as_a_blind_bet(bool dark, string action, string tag)
    {
        using var t = new TableFixture();
        t.SeatBoth();
        t.LocalTurn(Uvo.Client.Table.GameState.trade, dark: dark, first: true);
        t.PushFor(TableFixture.LocalId, NetworkProtocol.RpcRefreshPlayerAction, "action", action);
        Assert.Equal(tag, t.Play.SeatOf(TableFixture.LocalId)!.announcement.Text);
    }

    [Fact]
    public void A_tap_on_an_avatar_opens_its_menu_and_a_tap_on_the_felt_closes_it()
    {
        using var t = new TableFixture();
        t.SeatBoth();
        var seat = t.Play.SeatOf(18)!;
        t.Click(seat.avatarClicker);
        Assert.True(seat.menuOpen);
        Assert.Same(seat.avatarClicker, t.Play.TableInput.PickAt(seat.avatarClicker.ToWorld(default)));

        var mine = t.Play.SeatOf(TableFixture.LocalId)!;
        t.Click(mine.avatarClicker);
        Assert.False(seat.menuOpen);
        Assert.True(mine.menuOpen);
        Assert.False(mine.sendMessageButton.Active);
        Assert.False(mine.addFriendButton.Active);

        t.Click(new System.Numerics.Vector2(1300, 300));
        Assert.False(mine.menuOpen);
    }

    [Fact]
    public void A_menu_button_over_the_felt_clicks_only_the_button()
    {
        using var t = new TableFixture();
        t.SeatBoth();
        var seat = t.Play.SeatOf(18)!;
        t.Click(seat.avatarClicker);
        t.Click(seat.menuButtons[0]);
        Assert.True(seat.infoOpen);
        Assert.False(seat.menuOpen);
    }

    [Fact]
    public void Add_friend_sends_the_request_and_says_so_in_the_bubble()
    {
        using var t = new TableFixture();
        t.SeatBoth();
        var seat = t.Play.SeatOf(18)!;
        t.Click(seat.avatarClicker);
        t.Click(seat.addFriendButton);
        Assert.Equal(18, t.SentWith(NetworkProtocol.RequestAddFriend).Single().GetInt("target_id"));
        Assert.True(seat.bubble.Active);
        Assert.Equal("Friend request sent", seat.bubble.Text);
        t.Advance(2.1);
        Assert.False(seat.bubble.Active);
    }

    [Fact]
    public void Bubble_notices_are_cut_after_21_characters_and_shown_one_after_another()
    {
        using var t = new TableFixture();
        t.SeatBoth();
        var seat = t.Play.SeatOf(18)!;
        seat.QueueNotice(new Uvo.Desktop.TableView.Seats.PlayerNotify(new string('a', 30), Uvo.Desktop.TableView.Seats.PlayerNotifyType.chat));
        seat.QueueNotice(new Uvo.Desktop.TableView.Seats.PlayerNotify(new string('b', 22), Uvo.Desktop.TableView.Seats.PlayerNotifyType.chat));
        Assert.Equal(new string('a', 21) + "...", seat.bubble.Text);
        t.Advance(2.05);
        Assert.Equal(new string('b', 22), seat.bubble.Text);
        t.Advance(2.05);
        Assert.False(seat.bubble.Active);
    }

    [Fact]
    public void Played_cards_fly_to_the_table_once_and_a_new_empty_list_clears_it()
    {
        using var t = new TableFixture();
        t.SeatBoth();
        t.Push(NetworkProtocol.RpcSelectCard, ("card", "5"), ("index", "3"));
        t.Push(NetworkProtocol.RpcRefreshTableDeck, ("cards", "[5]"));
        t.Push(NetworkProtocol.RpcSelectCard, ("card", "5"), ("index", "3"));
        Assert.Single(t.Play.Deck.shownCards);
        Assert.Equal(Card.IntToCard(5), t.Play.Deck.shownCards[0].card);
        t.Push(NetworkProtocol.RpcRefreshTableDeck, ("cards", "[]"));
        Assert.Empty(t.Play.Deck.shownCards);
    }

    [Fact]
    public void A_deal_sends_cards_pass_by_pass_and_takes_them_away_after_the_last()
    {
        using var t = new TableFixture();
        t.SeatBoth();
        var order = new List<int>();
        t.Play.Dealer.onCardDealt += order.Add;
        t.Push(NetworkProtocol.RpcDealCards, ("count", "2"), ("indexes", "[3,0]"));
        t.Advance(0.5);
        Assert.Equal(new[] { 3, 0, 3, 0 }, order);
        Assert.Empty(t.Play.Dealer.dealtCards);
    }

    [Fact]
    public void A_gift_flies_only_between_seated_players()
    {
        using var t = new TableFixture();
        t.SeatBoth();
        t.Push(NetworkProtocol.RpcGiftAll, ("from_user_id", "18"), ("ids", "[17,99,18]"), ("gift_id", "3"));
        Assert.Equal(2, t.Play.Gifts.flying.Count);
        Assert.All(t.Play.Gifts.flying, g => Assert.Null(g.picture));
        t.Push(NetworkProtocol.RpcGift, ("from_user_id", "99"), ("to_id", "17"), ("gift_id", "3"));
        Assert.Equal(2, t.Play.Gifts.flying.Count);
        t.Advance(1.1);
        Assert.Empty(t.Play.Gifts.flying);
    }
    [Fact]
    public void Names_cut_at_the_table_end_with_an_ellipsis()
    {
        using var t = new TableFixture();
        t.SeatBoth();
        t.PushFor(18, NetworkProtocol.RpcRefreshUserInfo, "username", "Bartholomew the Great");
        t.PushFor(TableFixture.LocalId, NetworkProtocol.RpcRefreshUserInfo, "username", "Fifteen letters");
        Assert.Equal("Bartholomew th…", t.Play.SeatOf(18)!.nameText);
        Assert.Equal("Fifteen letters", t.Play.SeatOf(TableFixture.LocalId)!.nameText);

        t.Game.Session.coreManager.table!.tableName = "The longest evening table";
        t.UI.table.controls.RefreshTableInfo();
        Assert.Equal("The longest eveni…", t.Play.TableName.Text);
    }

    [Theory]
    [InlineData("Good luck!", "Good luck!")]
    [InlineData("\\u00013", "Well played!")]
    [InlineData("3", "3")]
    public void A_fresh_table_message_shows_as_a_bubble_at_its_sender_with_a_phrase_in_words(string wireText, string shown)
    {
        using var t = new TableFixture();
        t.Push(NetworkProtocol.ResponseChatTemplates, ("chat_templates", "[{\"id\":3,\"eng\":\"Well played!\",\"rus\":\"Хорошая игра!\"}]"));
        t.SeatBoth();
        long now = t.Game.Session.coreManager.GetUnixTime();
        string messages = "[{\"id\":5,\"mode\":2,\"sender\":18,\"recipient\":0,\"text\":\"" + wireText + "\",\"date_create_unix\":" + now + ",\"sender_name\":\"Bob\"}]";
        t.Push(NetworkProtocol.ReceiveChat, ("messages", messages));
        var seat = t.Play.SeatOf(18)!;
        Assert.True(seat.bubble.Active);
        Assert.Equal(shown, seat.bubble.Text);
        Assert.False(t.Play.SeatOf(TableFixture.LocalId)!.bubble.Active);
    }
    [Fact]
    public void Chips_go_to_the_pot_on_each_betting_stage_but_only_once_when_the_tricks_begin()
    {
        using var t = new TableFixture();
        t.SeatBoth();
        t.Flag(18, NetworkProtocol.RpcRefreshInGame, "in_game", true);
        var chips = t.Play.SeatOf(18)!.chips.betObject;
        t.Stage(GameState.trade);
        Assert.True(chips.Active);
        t.Advance(1.1);
        Assert.False(chips.Active);
        t.Stage(GameState.play);
        Assert.True(chips.Active);
        t.Advance(1.1);
        t.Stage(GameState.play);
        Assert.False(chips.Active);
        t.Stage(GameState.trade);
        Assert.True(chips.Active);
    }

    [Fact]
    public void The_open_details_follow_games_and_wins_and_the_language()
    {
        using var t = new TableFixture();
        t.SeatBoth();
        var seat = t.Play.SeatOf(18)!;
        t.Click(seat.avatarClicker);
        t.Click(seat.menuButtons[0]);
        Assert.True(seat.infoOpen);

        t.PushFor(18, NetworkProtocol.RpcRefreshGames, "games", "12");
        t.PushFor(18, NetworkProtocol.RpcRefreshWinGames, "win_games", "5");
        Assert.Equal("12  games / 5 wins", seat.gamesLine.Text);
        t.Context.Settings.SelectLanguage(Uvo.Client.Localization.Language.russian);
        Assert.Equal("12  игр / 5 побед", seat.gamesLine.Text);
    }

    [Theory]
    [InlineData(false, "0", false)]
    [InlineData(true, "0", true)]
    [InlineData(true, "40", true)]
    public void The_bet_shows_exactly_while_the_player_is_in_the_game_a_bet_of_0_included(bool inGame, string bet, bool shown)
    {
        using var t = new TableFixture();
        t.SeatBoth();
        t.PushFor(18, NetworkProtocol.RpcRefreshBet, "bet", bet);
        t.Flag(18, NetworkProtocol.RpcRefreshInGame, "in_game", inGame);
        Assert.Equal(shown, t.Play.SeatOf(18)!.betDisplay.Active);
    }

    [Theory]
    [InlineData(1_234_567, 99_999, "1\u00A0234\u00A0567", "99999")]
    [InlineData(9_999_999_999, 100_000, "9\u00A0999\u00A0999\u00A0999", "100K")]
    [InlineData(12_345_678_901, 123_456, "12300M", "123K")]
    public void The_account_amounts_are_exact_until_they_grow_long(long chips, long uvoks, string chipsText, string uvoksText)
    {
        using var t = new TableFixture(chips);
        var profile = t.Game.Session.coreManager.profile;
        profile.uvoks = uvoks;
        t.UI.HeaderRefresh();
        t.Step();
        Assert.Equal((chipsText, uvoksText), (t.Play.Chips.AmountText, t.Play.Uvoks.AmountText));
    }

    [Theory]
    [InlineData(1, 10)]
    [InlineData(10, 10)]
    [InlineData(11, 0)]
    public void A_player_among_the_first_ten_leaders_wears_the_top_crown(int place, int tier)
    {
        using var t = new TableFixture();
        var leaders = Enumerable.Range(1, 12).Select(p => new Uvo.Client.Records.TopPlayer(p, "Leader" + p, 1000, p == place ? 18 : 100 + p)).ToList();
        typeof(Uvo.Client.Core.CoreManager).GetField("_topPlayers", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .SetValue(t.Game.Session.coreManager, leaders);
        t.SeatBoth();
        Assert.Equal(tier, t.Play.SeatOf(18)!.crownTier);
    }
}
