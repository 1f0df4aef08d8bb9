using Uvo.Client.Table;
using Uvo.Desktop.Screens;
using Uvo.Engine.Input;
using Uvo.Protocol.Net;

namespace Uvo.Desktop.Tests.PlayTable;

/// <summary>Closing the window and the back key at the table: a game in progress is left only after asking.</summary>
public sealed class LeaveQuestionTest
{
    private static TableFixture InAGame()
    {
        var t = new TableFixture();
        t.SeatBoth();
        t.LocalTurn(GameState.trade);
        return t;
    }

    [Fact]
    public void Closing_the_window_in_a_game_asks_first_and_a_yes_leaves_the_table_and_ends_the_game()
    {
        using var t = InAGame();
        t.Backend.RequestClose();
        t.Step();
        Assert.True(TableFixture.Shown(t.Play.LeaveDialog));
        Assert.False(t.Game.Host.Quitting);
        Assert.Empty(t.SentWith(NetworkProtocol.CmdLeave));

        t.Click(t.Play.LeaveNoButton);
        Assert.False(TableFixture.Shown(t.Play.LeaveDialog));
        Assert.False(t.Game.Host.Quitting);

        t.Backend.RequestClose();
        t.Step();
        t.Click(t.Play.LeaveYesButton);
        Assert.Single(t.SentWith(NetworkProtocol.CmdLeave));
        Assert.True(t.Game.Host.Quitting);
    }

    [Fact]
    public void A_second_close_while_asking_ends_the_game_anyway()
    {
        using var t = InAGame();
        t.Backend.RequestClose();
        t.Step();
        t.Backend.RequestClose();
        t.Step();
        Assert.True(t.Game.Host.Quitting);
        Assert.Single(t.SentWith(NetworkProtocol.CmdLeave));
    }

    [Fact]
    public void Closing_the_window_outside_a_game_ends_at_once_and_a_seated_watcher_leaves_the_table()
    {
        using var t = new TableFixture();
        t.SeatBoth();
        t.Backend.RequestClose();
        t.Step();
        Assert.True(t.Game.Host.Quitting);
        Assert.False(TableFixture.Shown(t.Play.LeaveDialog));
        Assert.Single(t.SentWith(NetworkProtocol.CmdLeave));
    }

    [Fact]
    public void A_stop_signal_ends_the_game_without_asking()
    {
        using var t = InAGame();
        t.Game.RequestQuit();
        t.Step();
        Assert.True(t.Game.Host.Quitting);
        Assert.Single(t.SentWith(NetworkProtocol.CmdLeave));
    }

    [Fact]
    public void Escape_at_the_table_closes_the_chat_then_asks_to_leave_and_a_yes_leaves()
    {
        using var t = InAGame();
        t.UI.SwitchChat();
        t.Step();
        Assert.True(t.UI.table.tableChatOpen);

        t.PressKey(Key.Escape);
        Assert.False(t.UI.table.tableChatOpen);
        Assert.False(TableFixture.Shown(t.Play.LeaveDialog));
        Assert.Equal(ScreenState.play, t.UI.state);

        t.PressKey(Key.Escape);
        Assert.True(TableFixture.Shown(t.Play.LeaveDialog));
        t.PressKey(Key.Escape);
        Assert.False(TableFixture.Shown(t.Play.LeaveDialog));
        Assert.Equal(ScreenState.play, t.UI.state);

        t.PressKey(Key.Escape);
        t.Click(t.Play.LeaveYesButton);
        Assert.Single(t.SentWith(NetworkProtocol.CmdLeave));
        Assert.False(t.Game.Host.Quitting);
    }
}
