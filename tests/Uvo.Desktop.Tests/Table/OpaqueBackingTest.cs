using Uvo.Desktop.Ui;
using Uvo.Engine.Drawing;
using Uvo.Engine.SceneGraph;

namespace Uvo.Desktop.Tests.PlayTable;

/// <summary>Dialogs and the panels that open over the table hide what lies behind them.</summary>
public sealed class OpaqueBackingTest
{
    [Fact]
    public void Every_dialog_and_the_table_chat_and_player_panel_have_an_opaque_backing()
    {
        using var t = new TableFixture();
        t.SeatBoth();
        // Every panel, also those the game would build in later frames.
        while (t.Game.UI.BuildNextScreen())
        {
        }
        var panels = t.Game.Host.Scene.Root.Descendants<Dialog>().Select(d => (d.Name, d.Panel)).ToList();
        Assert.Contains(panels, p => p.Name == "NotificationDialog");
        Assert.Contains(panels, p => p.Name == "LeaveDialog");
        panels.Add(("table chat", t.Play.ChatPanel.Descendants<Panel>().First(p => p.Name == "ChatPanel")));
        panels.Add(("player panel", t.Play.PlayerPanel.Children.OfType<Panel>().First()));
        var seeThrough = panels.Where(p => p.Panel.Fill.A < 255 || p.Panel.FillBottom is { A: < 255 }).Select(p => p.Name).ToList();
        Assert.Empty(seeThrough);
    }
}
