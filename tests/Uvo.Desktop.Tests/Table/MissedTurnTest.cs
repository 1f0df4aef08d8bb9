using Uvo.Client.Localization;
using Uvo.Client.Table;
using Uvo.Desktop.Screens;
using Uvo.Desktop.Screens.Error;
using Uvo.Engine.Input;
using Uvo.Protocol.Net;

namespace Uvo.Desktop.Tests.PlayTable;

/// <summary>Turns that run out: the warning before the last one and the reason of the removal.</summary>
public sealed class MissedTurnTest
{
    // The turn runs out: the table folds for the player in the betting, or plays a card from the player's seat.
    private static void TableMovesFor(TableFixture t, GameState stage)
    {
        if (stage == GameState.trade)
            t.PushFor(TableFixture.LocalId, NetworkProtocol.RpcRefreshPlayerAction, "action", "3");
        else
            t.Push(NetworkProtocol.RpcSelectCard, ("card", "20"), ("index", "0"));
        t.Flag(TableFixture.LocalId, NetworkProtocol.RpcRefreshCurrentPlayer, "current_player", false);
        t.ActiveTurn(false);
    }

    [Fact]
    public void The_second_missed_turn_in_a_row_warns_and_a_move_of_the_players_own_clears_it()
    {
        using var t = new TableFixture();
        t.SeatBoth();
        t.LocalTurn(GameState.trade);
        TableMovesFor(t, GameState.trade);
        Assert.Equal(1, t.UI.table.results.missedTurns);
        Assert.False(TableFixture.Shown(t.Play.MissedTurnWarning));

        t.PushFor(TableFixture.LocalId, NetworkProtocol.RpcRefreshHand, "hand", "[20,21]");
        t.LocalTurn(GameState.play);
        TableMovesFor(t, GameState.play);
        Assert.Equal(2, t.UI.table.results.missedTurns);
        Assert.True(TableFixture.Shown(t.Play.MissedTurnWarning));
        Assert.Equal("You missed a turn. One more missed turn and you leave the table.", t.Play.MissedTurnWarning.Text);

        t.LocalTurn(GameState.play);
        t.PushFor(TableFixture.LocalId, NetworkProtocol.RpcRefreshActiveCards, "cards", "[21]");
        t.PressKey(Key.D1);
        Assert.Single(t.SentWith(NetworkProtocol.CmdSelectCard));
        // The card comes back from the server as played from the player's seat: not a missed turn.
        t.Push(NetworkProtocol.RpcSelectCard, ("card", "21"), ("index", "0"));
        Assert.Equal(0, t.UI.table.results.missedTurns);
        Assert.False(TableFixture.Shown(t.Play.MissedTurnWarning));
    }

    [Fact]
    public void Looking_at_the_cards_starts_the_count_again_but_the_turn_can_still_run_out()
    {
        using var t = new TableFixture();
        t.SeatBoth();
        t.LocalTurn(GameState.trade, dark: true);
        TableMovesFor(t, GameState.trade);
        t.LocalTurn(GameState.trade, dark: true);
        t.Click(t.Play.passButton);
        TableMovesFor(t, GameState.trade);
        Assert.Equal(1, t.UI.table.results.missedTurns);
        Assert.False(TableFixture.Shown(t.Play.MissedTurnWarning));
    }

    [Theory]
    [InlineData("english", "You left the table", "You missed three turns in a row, so the table took you off it.")]
    [InlineData("russian", "Вы покинули стол", "Вы пропустили три хода подряд, и стол снял вас с игры.")]
    public void A_removal_for_missed_turns_says_why_in_the_readers_language(string language, string heading, string text)
    {
        using var t = new TableFixture();
        t.Game.Session.languageManager.SelectLanguage(language == "russian" ? Language.russian : Language.english);
        t.SeatBoth();
        t.Push(NetworkProtocol.RpcDeletePlayer, ("user_id", TableFixture.LocalId.ToString()), ("reason", "max missed turns"));

        Assert.Equal(ScreenState.error, t.UI.state);
        var dialog = t.UI.GetView<ErrorView>()!.Dialog;
        Assert.Equal(heading, dialog.Heading.Text);
        Assert.Equal(text, dialog.Text.Text);
    }
}
