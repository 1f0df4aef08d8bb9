using Uvo.Client.Table;
using Uvo.Protocol.Net;

namespace Uvo.Desktop.Tests.PlayTable;

/// <summary>The table's controls are drawn once per frame, however many events of the frame's packets touch them.</summary>
public sealed class ControlsRefreshTest
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Table_snapshots_of_one_frame_refresh_the_controls_once(int snapshots)
    {
        using var t = new TableFixture();
        t.SeatBoth();
        int buttons = t.UI.table.controls.buttonsRefreshes;
        int info = t.UI.table.controls.tableInfoRefreshes;
        var handler = t.Handler(NetworkProtocol.RpcRefreshTableInfo);

        // The snapshot raises the table, turn and minimum-bet events, each of which changes what the controls show.
        for (int i = 0; i < snapshots; i++)
            handler(t.Decode(NetworkProtocol.RpcRefreshTableInfo, ("state", "3"), ("pot", "40"), ("trump", "12"), ("bet", "20"),
                ("active_turn", "True"), ("table_deck", "[1,2]")));
        Assert.Equal(buttons, t.UI.table.controls.buttonsRefreshes);
        t.Step();

        Assert.Equal(buttons + 1, t.UI.table.controls.buttonsRefreshes);
        Assert.Equal(info + 1, t.UI.table.controls.tableInfoRefreshes);
        Assert.Equal(20, t.UI.minBet);
        Assert.Equal(20, t.Play.BetSlider.min);
        Assert.Contains("20", t.Play.TableInfoText.Text);
        t.Step();
        Assert.Equal(buttons + 1, t.UI.table.controls.buttonsRefreshes);
    }

    [Fact]
    public void Events_of_later_frames_refresh_again()
    {
        using var t = new TableFixture();
        t.SeatBoth();
        int buttons = t.UI.table.controls.buttonsRefreshes;

        t.Stage(GameState.join);
        t.Flag(TableFixture.LocalId, NetworkProtocol.RpcRefreshInitJoin, "init_join", true);

        Assert.Equal(buttons + 2, t.UI.table.controls.buttonsRefreshes);
        Assert.True(TableFixture.Shown(t.Play.cancelJoinButton));
    }
}
