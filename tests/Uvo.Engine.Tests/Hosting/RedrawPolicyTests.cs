using System.Numerics;
using Uvo.Engine.Animation;
using Uvo.Engine.Core;
using Uvo.Engine.Drawing;
using Uvo.Engine.Headless;
using Uvo.Engine.SceneGraph;

namespace Uvo.Engine.Tests.Hosting;

/// <summary>When the loop draws, what it draws, and how often slow motion is drawn (manual clock, headless backend).</summary>
public class RedrawPolicyTests : IDisposable
{
    private readonly HeadlessDriver _driver = new();

    public void Dispose() => _driver.Dispose();

    private int FramesDrawnOver(double seconds)
    {
        var before = _driver.Host.FramesDrawn;
        _driver.Advance(seconds);
        return (int)(_driver.Host.FramesDrawn - before);
    }

    [Fact]
    public void A_change_made_between_frames_is_laid_out_before_it_is_drawn()
    {
        // The program changes screens after the scene's own frame (network handlers run there); the frame drawn
        // next must show the new node where its anchor puts it, not where it was created.
        var panel = _driver.Scene.Root.Add(new Panel { Size = new Vector2(200, 100) });
        _driver.Step();
        Label? added = null;
        void AddLabel(IClock _)
        {
            added = panel.Add(new Label("late") { Anchor = new Vector2(1, 1), Pivot = new Vector2(1, 1) });
            _driver.Host.FrameUpdated -= AddLabel;
        }
        _driver.Host.FrameUpdated += AddLabel;

        Assert.True(_driver.Step());
        Assert.Equal(new Vector2(200, 100), added!.Position);
        Assert.False(_driver.Step());
    }

    [Fact]
    public void Waiting_tweens_and_delays_draw_nothing_until_something_moves()
    {
        var node = _driver.Scene.Root.Add(new Panel { Size = new Vector2(10, 10) });
        _driver.Step();
        var fired = false;
        _driver.Scene.Tweens.Delay(0.5, () => fired = true);
        node.MoveTo(new Vector2(50, 0), 0.25).SetDelay(1);

        Assert.Equal(0, FramesDrawnOver(0.9));
        Assert.True(fired);
        Assert.InRange(FramesDrawnOver(0.4), 14, 16);
        Assert.Equal(0, FramesDrawnOver(0.5));
    }

    [Theory]
    [InlineData(0, 60)]
    [InlineData(12, 12)]
    [InlineData(4, 4)]
    public void An_endless_tween_is_drawn_at_its_update_rate(double rate, int framesPerSecond)
    {
        // Three cards bobbing out of step still share the same beats.
        var cards = Enumerable.Range(0, 3).Select(i => _driver.Scene.Root.Add(new Panel { Size = new Vector2(10, 10), Position = new Vector2(i * 20, 0) })).ToList();
        _driver.Step();
        for (var i = 0; i < cards.Count; i++)
            cards[i].MoveTo(cards[i].Position + new Vector2(0, 16), 1, Ease.InOutSine).SetDelay(i * 0.1).SetLoops(-1, LoopMode.Yoyo).SetUpdateRate(rate);
        _driver.Advance(0.5);

        Assert.InRange(FramesDrawnOver(2) / 2.0, framesPerSecond - 1, framesPerSecond + 1);
        Assert.Equal(rate <= 0, _driver.Scene.IsAnimating);
        if (rate > 0)
            Assert.True(_driver.Scene.WakeTime <= _driver.Host.Clock.Time + 1 / rate + 1e-9);
    }

    [Fact]
    public void A_change_of_one_node_redraws_its_part_only_and_a_layout_change_redraws_all()
    {
        var parent = _driver.Scene.Root.Add(new Node("seat") { Position = new Vector2(100, 200), Scale = new Vector2(2) });
        var bar = parent.Add(new Panel { Size = new Vector2(40, 10) });
        var other = _driver.Scene.Root.Add(new Panel { Size = new Vector2(10, 10), Position = new Vector2(1500, 900) });
        _driver.Step();

        bar.InvalidateSelf(1);
        other.InvalidateSelf();
        Assert.True(_driver.Step());
        // Both parts in world units (the seat doubles its children), joined.
        Assert.Equal(new Rect(98, 198, 1412, 712), _driver.Backend.LastRegion);
        Assert.False(_driver.Step());

        bar.InvalidateSelf();
        other.Position += new Vector2(1, 0);
        Assert.True(_driver.Step());
        Assert.Null(_driver.Backend.LastRegion);
    }

    [Fact]
    public void A_tween_repaints_where_its_node_was_and_is_and_a_large_one_repaints_all()
    {
        var card = _driver.Scene.Root.Add(new Node("card") { Position = new Vector2(400, 300) });
        card.Add(new Panel { Size = new Vector2(60, 80), Position = new Vector2(10, 0) });
        var backdrop = _driver.Scene.Root.Add(new Panel { Size = new Vector2(1800, 1000) });
        _driver.Step();

        card.MoveTo(new Vector2(500, 300), 0.5, Ease.Linear);
        _driver.Step();
        var region = Assert.IsType<Rect>(_driver.Backend.LastRegion);
        // The child's rectangle where it was and where it is, with room for shadows around it.
        Assert.True(region.Contains(new Vector2(411, 301)) && region.Contains(new Vector2(469, 379)), region.ToString());
        Assert.True(region.Width < 300 && region.Height < 300, region.ToString());

        backdrop.FadeTo(0.5f, 0.5);
        _driver.Step();
        Assert.Null(_driver.Backend.LastRegion);
    }

    [Fact]
    public void Hovering_and_pressing_a_button_repaint_the_button_only()
    {
        var button = _driver.Scene.Root.Add(new Uvo.Engine.Ui.Button("OK") { Position = new Vector2(300, 400), Size = new Vector2(200, 60) });
        _driver.Step();
        var centre = new Vector2(400, 430);

        _driver.MoveTo(centre);
        var drawn = _driver.Host.FramesDrawn;
        var partial = _driver.Host.PartialFramesDrawn;
        _driver.Advance(0.3);
        Assert.True(_driver.Host.FramesDrawn > drawn);
        Assert.Equal(_driver.Host.FramesDrawn - drawn, _driver.Host.PartialFramesDrawn - partial);
        var region = Assert.IsType<Rect>(_driver.Backend.LastRegion);
        Assert.True(region.Contains(new Vector2(301, 401)) && region.Contains(new Vector2(499, 459)), region.ToString());
        Assert.True(region.Width < 400 && region.Height < 250, region.ToString());

        drawn = _driver.Host.FramesDrawn;
        partial = _driver.Host.PartialFramesDrawn;
        _driver.Click(centre);
        _driver.Advance(0.3);
        Assert.Equal(_driver.Host.FramesDrawn - drawn, _driver.Host.PartialFramesDrawn - partial);
    }

    [Fact]
    public void A_blinking_caret_repaints_its_field_only()
    {
        var field = _driver.Scene.Root.Add(new Uvo.Engine.Ui.TextField { Position = new Vector2(300, 400), Size = new Vector2(400, 60) });
        _driver.Scene.Focus(field);
        _driver.Step();
        _driver.Advance(0.6);
        var region = Assert.IsType<Rect>(_driver.Backend.LastRegion);
        Assert.True(region.Width < 420 && region.Height < 80 && region.Contains(new Vector2(500, 430)), region.ToString());
    }

    [Fact]
    public void Beats_tell_slow_changes_when_to_happen_a_few_times_a_second()
    {
        _driver.Step();
        var beats = 0;
        _driver.Scene.FrameStarted += _ => beats += _driver.Scene.OnBeat(5) ? 1 : 0;
        _driver.Advance(2);
        Assert.Equal(10, beats);
        Assert.True(_driver.Scene.WakeTime > _driver.Host.Clock.Time && _driver.Scene.WakeTime <= _driver.Host.Clock.Time + 0.2 + 1e-9);
    }
}
