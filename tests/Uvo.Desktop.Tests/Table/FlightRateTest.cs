using System.Numerics;
using Uvo.Desktop.TableView;
using Uvo.Desktop.TableView.Cards;
using Uvo.Desktop.TableView.Chips;
using Uvo.Engine.Headless;
using Uvo.Engine.SceneGraph;

namespace Uvo.Desktop.Tests.PlayTable;

/// <summary>Cards and chips in flight are drawn at the flight rate, not at the display's, and still land where they fly to.</summary>
public class FlightRateTest
{
    private static readonly Vector2 Seat = new(300, 800);
    private static readonly Vector2 Pot = new(960, 500);

    private static int FramesDrawnOver(HeadlessDriver d, double seconds)
    {
        var before = d.Host.FramesDrawn;
        d.Advance(seconds);
        return (int)(d.Host.FramesDrawn - before);
    }

    [Theory]
    [InlineData("bet")]
    [InlineData("win")]
    public void Chips_fly_at_the_flight_rate_and_land(string flight)
    {
        using var d = new HeadlessDriver();
        var layer = d.Scene.Root.Add(new Node("layer") { Size = d.Scene.DesignSize });
        var chips = new ChipAnimator(layer, () => Seat, () => Pot) { betDuration = 1, potDuration = 1 };
        d.Step();

        var stack = flight == "bet" ? chips.betObject : chips.potObject;
        if (flight == "bet")
            chips.OnBet();
        else
            chips.OnPot();
        var drawn = FramesDrawnOver(d, 0.9);

        Assert.InRange(drawn, 0.9 * TableScene.FlightRate - 2, 0.9 * TableScene.FlightRate + 2);
        Assert.True(TableScene.FlightRate < 60);
        d.Advance(0.1);
        Assert.Equal(flight == "bet" ? Pot : Seat, stack.Position);
    }

    [Fact]
    public void Dealt_cards_fly_at_the_flight_rate_and_land_at_their_seats()
    {
        using var d = new HeadlessDriver();
        using var library = CardPainter.Paint(d.Host.Graphics, d.Scene.Theme);
        var layer = d.Scene.Root.Add(new Node("layer") { Size = d.Scene.DesignSize });
        var dealer = layer.Add(new CardDealAnimator(new CardPool(library), _ => Seat) { flyTime = 1, hideDelay = 5, endScaleRatio = 1 });
        d.Step();

        dealer.Deal(1, new[] { 0 });
        var drawn = FramesDrawnOver(d, 0.9);

        Assert.InRange(drawn, 0.9 * TableScene.FlightRate - 2, 0.9 * TableScene.FlightRate + 2);
        d.Advance(0.2);
        Assert.Equal(Seat, Assert.Single(dealer.dealtCards).Position);
    }
}
