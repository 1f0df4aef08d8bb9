using Uvo.Client.Table;
using Uvo.Desktop.Screens;
using Uvo.Engine.Input;
using Uvo.Protocol.Net;

namespace Uvo.Desktop.Tests.PlayTable;

/// <summary>Which controls the table offers, and what the presses send, as the server's messages arrive.</summary>
public sealed class TableControlsTest
{
    [Theory]
    [InlineData(1000, true)]
    [InlineData(299, false)]
    public void Join_needs_the_pot_shown_when_joining_began(long chips, bool pressable)
    {
        using var t = new TableFixture(chips);
        t.SeatBoth();
        Assert.Equal(ScreenState.play, t.UI.state);
        t.Push(NetworkProtocol.RpcRefreshPot, ("pot", "300"));
        t.Stage(GameState.join);

        Assert.True(TableFixture.Shown(t.Play.joinButtons));
        Assert.Equal(pressable, t.Play.joinButton.IsInteractable);
        t.Click(t.Play.joinButton);
        Assert.Equal(pressable ? 1 : 0, t.SentWith(NetworkProtocol.CmdJoin).Count);
    }

    [Fact]
    public void A_player_who_joined_sees_no_join_controls_but_can_take_the_join_back()
    {
        using var t = new TableFixture();
        t.SeatBoth();
        t.Stage(GameState.join);
        t.Flag(TableFixture.LocalId, NetworkProtocol.RpcRefreshInitJoin, "init_join", true);

        Assert.False(TableFixture.Shown(t.Play.joinButtons));
        Assert.True(TableFixture.Shown(t.Play.cancelJoinButton));
        t.PressKey(Key.X);
        Assert.Single(t.SentWith(NetworkProtocol.CmdCancelJoin));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_blind_player_sees_the_blind_controls_and_the_slider_only_as_first_player(bool first, bool slider)
    {
        using var t = new TableFixture();
        t.SeatBoth();
        t.LocalTurn(GameState.trade, dark: true, first: first);

        Assert.True(TableFixture.Shown(t.Play.darkButtons));
        Assert.False(TableFixture.Shown(t.Play.tradeButtons));
        Assert.Equal(slider, t.Play.BetSlider.isOn);
        Assert.Equal(!first, t.Play.callButtonCanvas.Active);
    }

    [Fact]
    public void A_player_who_looked_bets_with_the_chooser_and_calls_by_key()
    {
        using var t = new TableFixture();
        t.SeatBoth();
        t.Push(NetworkProtocol.RpcRefreshMinBet, ("bet", "40"));
        t.LocalTurn(GameState.trade);

        Assert.True(TableFixture.Shown(t.Play.tradeButtons));
        Assert.False(TableFixture.Shown(t.Play.darkButtons));
        Assert.True(t.Play.BetSlider.isOn);
        Assert.Equal(50, t.Play.BetSlider.intValue);
        t.Click(t.Play.BetSlider.upButton);
        t.Click(t.Play.raiseButton);
        Assert.Equal(60, t.SentWith(NetworkProtocol.CmdRaise).Single().GetLong("bet"));
        t.PressKey(Key.C);
        Assert.Single(t.SentWith(NetworkProtocol.CmdCall));
    }

    [Fact]
    public void Each_minimum_from_the_server_resets_the_chooser_but_a_control_refresh_keeps_the_choice()
    {
        using var t = new TableFixture();
        t.SeatBoth();
        t.Push(NetworkProtocol.RpcRefreshMinBet, ("bet", "10"));
        t.LocalTurn(GameState.trade, dark: true, first: true);
        for (int i = 0; i < 4; i++)
            t.Click(t.Play.BetSlider.upButton);
        // Another seat's bet refreshes the controls: the choice stays.
        t.PushFor(18, NetworkProtocol.RpcRefreshBet, "bet", "10");
        t.Click(t.Play.turnButton);
        Assert.Equal(60, t.SentWith(NetworkProtocol.CmdTurn).Single().GetLong("bet"));

        // The next game has the same minimum; this time the player is blind but not first, with no chooser shown.
        t.Flag(TableFixture.LocalId, NetworkProtocol.RpcRefreshCurrentPlayer, "current_player", false);
        t.Stage(GameState.join);
        t.Push(NetworkProtocol.RpcRefreshMinBet, ("bet", "10"));
        t.LocalTurn(GameState.trade, dark: true, first: false);
        Assert.False(t.Play.BetSlider.isOn);
        t.Click(t.Play.turnButton);
        Assert.Equal(20, t.SentWith(NetworkProtocol.CmdTurn).Last().GetLong("bet"));
    }

    [Fact]
    public void The_trick_goes_to_the_winner_seat_by_account_even_when_two_players_share_a_name()
    {
        using var t = new TableFixture();
        t.SeatBoth();
        t.Seat(19, 1);
        foreach (int id in new[] { 18, 19 })
            t.PushFor(id, NetworkProtocol.RpcRefreshUsername, "username", "Sam");
        t.Stage(GameState.play);
        t.Push(NetworkProtocol.RpcSelectCard, ("card", "5"), ("index", "3"));
        t.Push(NetworkProtocol.RpcSelectCard, ("card", "6"), ("index", "1"));

        t.Push(NetworkProtocol.RpcRefreshBriber, ("user_id", "19"), ("player_name", "Sam"));
        Assert.Equal(t.Play.Table.SeatPosition(1), t.Play.Deck.sweepTarget);
    }

    [Fact]
    public void Without_an_open_turn_there_are_no_trade_controls_and_no_playable_card()
    {
        using var t = new TableFixture();
        t.SeatBoth();
        t.PushFor(TableFixture.LocalId, NetworkProtocol.RpcRefreshHand, "hand", "[1,2,3]");
        t.LocalTurn(GameState.trade);
        t.ActiveTurn(false);

        Assert.False(TableFixture.Shown(t.Play.tradeButtons));
        Assert.False(TableFixture.Shown(t.Play.darkButtons));
        Assert.False(t.Play.BetSlider.isOn);
        t.Stage(GameState.play);
        t.PushFor(TableFixture.LocalId, NetworkProtocol.RpcRefreshActiveCards, "cards", "[1]");
        t.ActiveTurn(false);
        Assert.All(t.Play.Hand.slots, s => Assert.False(s.isActive));
        t.Click(t.Play.Hand.slots[0]);
        Assert.Empty(t.SentWith(NetworkProtocol.CmdSelectCard));
    }

    [Fact]
    public void A_card_click_while_betting_sends_nothing()
    {
        using var t = new TableFixture();
        t.SeatBoth();
        t.PushFor(TableFixture.LocalId, NetworkProtocol.RpcRefreshHand, "hand", "[1,2,3]");
        t.LocalTurn(GameState.trade);
        t.PushFor(TableFixture.LocalId, NetworkProtocol.RpcRefreshActiveCards, "cards", "[1]");

        t.Click(t.Play.Hand.slots[0]);
        t.PressKey(Key.D1);
        Assert.Empty(t.SentWith(NetworkProtocol.CmdSelectCard));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_playable_card_clicked_in_the_tricks_is_sent_once_and_the_hand_goes_quiet(bool byKey)
    {
        using var t = new TableFixture();
        t.SeatBoth();
        t.PushFor(TableFixture.LocalId, NetworkProtocol.RpcRefreshHand, "hand", "[1,20,36]");
        t.LocalTurn(GameState.play);
        t.PushFor(TableFixture.LocalId, NetworkProtocol.RpcRefreshActiveCards, "cards", "[20,36]");

        Assert.Equal(new[] { false, true, true }, t.Play.Hand.slots.Take(3).Select(s => s.isActive));
        t.Click(t.Play.Hand.slots[0]);
        Assert.Empty(t.SentWith(NetworkProtocol.CmdSelectCard));
        if (byKey)
            t.PressKey(Key.D2);
        else
            t.Click(t.Play.Hand.slots[2]);

        Assert.Equal(36, t.SentWith(NetworkProtocol.CmdSelectCard).Single().GetInt("card"));
        Assert.All(t.Play.Hand.slots, s => Assert.False(s.isActive));
        t.Click(t.Play.Hand.slots[1]);
        Assert.Single(t.SentWith(NetworkProtocol.CmdSelectCard));
    }

    [Fact]
    public void A_blind_hand_shows_backs_that_cannot_be_played()
    {
        using var t = new TableFixture();
        t.SeatBoth();
        t.Flag(TableFixture.LocalId, NetworkProtocol.RpcRefreshDark, "dark", true);
        t.PushFor(TableFixture.LocalId, NetworkProtocol.RpcRefreshHand, "hand", "[0,0,0,0]");

        var shown = t.Play.Hand.slots.Where(s => s.isOn).ToList();
        Assert.Equal(t.Local!.cardsCount, shown.Count);
        Assert.All(shown, s => Assert.True(s.shirt));
    }

    [Fact]
    public void Turn_starts_within_a_third_of_a_second_signal_once()
    {
        using var t = new TableFixture();
        t.UI.SwitchVibro(true);
        t.SeatBoth();
        t.LocalTurn(GameState.trade);
        Assert.Equal(1, t.UI.table.controls.turnSignals);
        t.ActiveTurn(false);
        t.ActiveTurn(true);
        Assert.Equal(1, t.UI.table.controls.turnSignals);
        t.Advance(0.35);
        t.ActiveTurn(false);
        t.ActiveTurn(true);
        Assert.Equal(2, t.UI.table.controls.turnSignals);
        Assert.Equal(2, t.Game.Context.Sounds.Turn.PlayCount);
    }

    [Theory]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 1)]
    [InlineData(true, true, 1)]
    public void The_vibration_switch_alone_governs_the_turn_signal(bool vibration, bool sound, int bells)
    {
        using var t = new TableFixture();
        t.UI.SwitchVibro(vibration);
        t.UI.SwitchAudio(sound);
        t.SeatBoth();
        t.LocalTurn(GameState.trade);

        Assert.Equal(bells, t.UI.table.controls.turnSignals);
        Assert.Equal(bells, t.Game.Context.Sounds.Turn.PlayCount);
        // The sound switch still governs the table's sounds.
        t.Push(NetworkProtocol.RpcRefreshPot, ("pot", "40"));
        Assert.Equal(sound ? 1 : 0, t.Game.Context.Sounds.Pot.PlayCount);
    }

    [Fact]
    public void The_error_screen_stays_when_the_turn_begins()
    {
        using var t = new TableFixture();
        t.SeatBoth();
        t.UI.ShowError(113);
        t.LocalTurn(GameState.trade);
        Assert.Equal(ScreenState.error, t.UI.state);
    }

    [Fact]
    public void Leaving_sends_the_leave_command()
    {
        using var t = new TableFixture();
        t.SeatBoth();
        t.Click(t.Play.leaveButton);
        Assert.Single(t.SentWith(NetworkProtocol.CmdLeave));
        Assert.True(t.UI.disconnectRequest);
    }
}
