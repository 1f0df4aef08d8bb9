using Uvo.Client.Localization;
using Uvo.Client.Table;
using Uvo.Desktop.Screens;
using Uvo.Desktop.TableView.Results;
using Uvo.Engine.Input;
using Uvo.Protocol.Net;

namespace Uvo.Desktop.Tests.PlayTable;

/// <summary>What the table tells the player about a game: the chip counter, the result panel and the table log.</summary>
public sealed class GameResultTest
{
    private const int Anna = 18;

    // The local player ("Me", seat 0) and Anna (seat 3) join at a table bet of 10; Anna raises to 30 and the local
    // player calls: a pot of 80, of which the local player staked 40. Then the tricks, taken as given.
    private static void PlayGame(TableFixture t, int myTricks, int annaTricks, int winner)
    {
        t.SeatBoth();
        t.PushFor(TableFixture.LocalId, NetworkProtocol.RpcRefreshUserInfo, "username", "Me");
        t.PushFor(Anna, NetworkProtocol.RpcRefreshUserInfo, "username", "Anna");
        t.Stage(GameState.join);
        foreach (var (id, pot) in new[] { (TableFixture.LocalId, "10"), (Anna, "20") })
        {
            t.PushFor(id, NetworkProtocol.RpcRefreshPlayerAction, "action", "4");
            t.Flag(id, NetworkProtocol.RpcRefreshInitJoin, "init_join", true);
            t.Push(NetworkProtocol.RpcRefreshPot, ("pot", pot));
        }
        t.Flag(TableFixture.LocalId, NetworkProtocol.RpcRefreshInGame, "in_game", true);
        t.Flag(Anna, NetworkProtocol.RpcRefreshInGame, "in_game", true);
        t.Stage(GameState.trade);
        t.PushFor(Anna, NetworkProtocol.RpcRefreshBet, "bet", "30");
        t.PushFor(Anna, NetworkProtocol.RpcRefreshPlayerAction, "action", "2");
        t.Push(NetworkProtocol.RpcRefreshPot, ("pot", "50"));
        t.PushFor(TableFixture.LocalId, NetworkProtocol.RpcRefreshBet, "bet", "30");
        t.PushFor(TableFixture.LocalId, NetworkProtocol.RpcRefreshPlayerAction, "action", "1");
        t.Push(NetworkProtocol.RpcRefreshPot, ("pot", "80"));
        t.Stage(GameState.play);
        for (int i = 1; i <= myTricks; i++)
        {
            t.Push(NetworkProtocol.RpcRefreshBriber, ("player_name", "Me"));
            t.PushFor(TableFixture.LocalId, NetworkProtocol.RpcRefreshBribes, "bribes", i.ToString());
        }
        for (int i = 1; i <= annaTricks; i++)
        {
            t.Push(NetworkProtocol.RpcRefreshBriber, ("player_name", "Anna"));
            t.PushFor(Anna, NetworkProtocol.RpcRefreshBribes, "bribes", i.ToString());
        }
        t.Push(NetworkProtocol.RpcRefreshWinner, ("user_id", winner.ToString()), ("player_name", winner == Anna ? "Anna" : "Me"));
    }

    private static TableFixture WithCommission(int percent)
    {
        var t = new TableFixture();
        t.Game.Session.coreManager.table!.commission = percent;
        return t;
    }

    [Theory]
    [InlineData(2, 1, TableFixture.LocalId, "You win!", "You won 32", 72, 0)]
    [InlineData(0, 2, Anna, "Anna wins!", "You lost 50", 0, 10)]
    // A tie shares the pot: the share (36) is less than the bets that went in (40), and the heading must not call it a win.
    [InlineData(1, 1, TableFixture.LocalId, "You share the pot", "You lost 4", 36, 0)]
    [InlineData(1, 1, Anna, "You share the pot", "You lost 4", 36, 0)]
    public void The_result_panel_names_the_winner_the_pot_and_what_the_game_did_to_the_chips(
        int myTricks, int annaTricks, int winner, string heading, string verdict, long share, long penalty)
    {
        using var t = WithCommission(10);
        PlayGame(t, myTricks, annaTricks, winner);

        var panel = t.Play.Results;
        Assert.True(TableFixture.Shown(panel));
        Assert.Equal(heading, panel.HeadingText);
        Assert.Equal(verdict, panel.VerdictText);
        var result = panel.Result!;
        Assert.Equal((80L, 8L, 40L, share, penalty), (result.pot, result.commission, result.localStake, result.localShare, result.localPenalty));
        Assert.Equal(new[] { ("Me", myTricks), ("Anna", annaTricks) }, result.players.Select(p => (p.name, p.tricks)));
        var texts = panel.Texts.ToList();
        Assert.Contains("Commission (10%)", texts);
        Assert.Contains("80", texts);
        Assert.Equal(penalty > 0, texts.Contains("Penalty for taking no trick"));
    }

    [Theory]
    [InlineData(new[] { true, false, false }, 0, "You win!", "Вы выиграли!")]
    [InlineData(new[] { false, true, false }, 0, "Bob wins!", "Bob выигрывает!")]
    [InlineData(new[] { true, true, true }, 0, "You share the pot", "Вы делите банк")]
    [InlineData(new[] { false, true, true }, 0, "The pot is shared", "Банк поделён")]
    [InlineData(new[] { false, true, true }, -1, "The pot is shared", "Банк поделён")]
    public void The_heading_says_when_the_pot_is_shared_and_whether_the_player_shares_it(bool[] winners, int localIndex, string english, string russian)
    {
        using var t = new TableFixture();
        var names = new[] { "Me", "Bob", "Cleo" };
        var result = new GameResult
        {
            winnerName = names[Array.IndexOf(winners, true)],
            players = names.Select((name, i) => new GameResultPlayer(i, name, winners[i] ? 1 : 0, winners[i], i == localIndex)).ToList(),
            localPlayed = localIndex >= 0,
            localWon = localIndex >= 0 && winners[localIndex],
        };
        var languages = t.Game.Session.languageManager;
        Assert.Equal(english, TableLogText.Heading(result, languages.GetString));
        languages.SelectLanguage(Language.russian);
        Assert.Equal(russian, TableLogText.Heading(result, languages.GetString));
    }

    [Fact]
    public void The_panel_stays_for_the_pause_and_closes_by_any_key_or_the_next_joining_stage()
    {
        using var t = WithCommission(0);
        PlayGame(t, 1, 0, TableFixture.LocalId);
        t.Advance(3);
        Assert.True(TableFixture.Shown(t.Play.Results));
        t.PressKey(Key.Space);
        Assert.False(TableFixture.Shown(t.Play.Results));

        t.Push(NetworkProtocol.RpcRefreshWinner, ("user_id", Anna.ToString()), ("player_name", "Anna"));
        Assert.True(TableFixture.Shown(t.Play.Results));
        t.Stage(GameState.join);
        Assert.False(TableFixture.Shown(t.Play.Results));
    }

    [Fact]
    public void Escape_closes_the_result_and_then_the_log_before_it_asks_to_leave()
    {
        using var t = WithCommission(0);
        PlayGame(t, 1, 0, TableFixture.LocalId);
        t.UI.table.results.SwitchTableLog();
        t.PressKey(Key.Escape);
        Assert.False(TableFixture.Shown(t.Play.Results));
        Assert.True(TableFixture.Shown(t.Play.LogPanel));
        t.PressKey(Key.Escape);
        Assert.False(TableFixture.Shown(t.Play.LogPanel));
        Assert.False(t.Play.LeaveDialog.Active);
        Assert.Equal(ScreenState.play, t.UI.state);
    }

    [Fact]
    public void The_chip_counter_asks_for_the_account_whenever_the_players_chips_move_and_shows_the_answer()
    {
        using var t = WithCommission(0);
        PlayGame(t, 1, 0, TableFixture.LocalId);
        // The game is counted once it is settled (pot, penalties, experience): 704 for each player of the game.
        t.PushFor(Anna, NetworkProtocol.RpcRefreshGames, "games", "1");
        t.PushFor(TableFixture.LocalId, NetworkProtocol.RpcRefreshGames, "games", "1");

        // The join, the call and the counted game each ask; Anna's moves do not.
        Assert.Equal(3, t.SentWith(NetworkProtocol.RequestStatus).Count);
        t.Push(NetworkProtocol.ResponseStatus, ("user_id", "17"), ("username", "Me"), ("chips", "1040"), ("uvoks", "5"), ("level", "2"), ("experience", "3"));
        Assert.Equal("1 040", t.Play.Chips.AmountText.Replace('\u00A0', ' '));
        Assert.Equal(3, t.Game.Session.coreManager.profile.experience);
    }

    [Fact]
    public void The_table_log_has_a_line_for_each_move_trick_and_result_in_the_readers_language()
    {
        using var t = WithCommission(0);
        PlayGame(t, 0, 1, Anna);
        t.Click(t.Play.logButton);
        Assert.True(TableFixture.Shown(t.Play.LogPanel));
        Assert.Equal(new[]
        {
            "Me joins the game: 10",
            "Anna joins the game: 10",
            "— New game —",
            "Anna raises to 30",
            "Me calls: 30",
            "Anna takes the trick",
            "Anna wins 80",
            "Me pays a penalty of 10 for taking no trick",
        }, t.Play.LogPanel.Lines);

        t.Game.Session.languageManager.SelectLanguage(Language.russian);
        t.Step();
        Assert.Equal("Anna повышает до 30", t.Play.LogPanel.Lines[3]);
        Assert.Equal("Me платит штраф 10 за ноль взяток", t.Play.LogPanel.Lines[^1]);

        // The log and the chat share their place: opening one closes the other.
        t.Click(t.Play.chatButton);
        Assert.True(t.UI.table.tableChatOpen);
        Assert.False(TableFixture.Shown(t.Play.LogPanel));
    }

    [Fact]
    public void A_blind_call_at_half_price_is_logged_as_a_blind_bet()
    {
        using var t = WithCommission(0);
        t.SeatBoth();
        t.PushFor(TableFixture.LocalId, NetworkProtocol.RpcRefreshUserInfo, "username", "Me");
        t.PushFor(Anna, NetworkProtocol.RpcRefreshUserInfo, "username", "Anna");
        t.Stage(GameState.trade);
        // Anna's blindness is not sent to others: she pays 10 for a bet of 20.
        t.PushFor(Anna, NetworkProtocol.RpcRefreshBet, "bet", "20");
        t.PushFor(Anna, NetworkProtocol.RpcRefreshPlayerAction, "action", "1");
        t.Push(NetworkProtocol.RpcRefreshPot, ("pot", "10"));
        t.Flag(TableFixture.LocalId, NetworkProtocol.RpcRefreshDark, "dark", true);
        t.PushFor(TableFixture.LocalId, NetworkProtocol.RpcRefreshBet, "bet", "20");
        t.PushFor(TableFixture.LocalId, NetworkProtocol.RpcRefreshPlayerAction, "action", "1");
        t.Push(NetworkProtocol.RpcRefreshPot, ("pot", "20"));
        t.PushFor(Anna, NetworkProtocol.RpcRefreshBet, "bet", "40");
        t.PushFor(Anna, NetworkProtocol.RpcRefreshPlayerAction, "action", "1");
        t.Push(NetworkProtocol.RpcRefreshPot, ("pot", "40"));
        t.PushFor(Anna, NetworkProtocol.RpcRefreshPlayerAction, "action", "3");
        Assert.Equal(new[] { "— New game —", "Anna bets blind: 20", "Me bets blind: 20", "Anna calls: 40", "Anna folds" }, t.Play.LogPanel.Lines);
    }
}
