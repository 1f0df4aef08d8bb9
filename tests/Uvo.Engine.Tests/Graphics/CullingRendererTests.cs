using System.Numerics;
using Uvo.Engine.Core;
using Uvo.Engine.Drawing;
using Uvo.Engine.Graphics;
using Uvo.Engine.Headless;
using Uvo.Engine.SceneGraph;
using Uvo.Engine.Ui;

namespace Uvo.Engine.Tests.Graphics;

/// <summary>What a partial repaint hands to the device: only what can touch the repainted part.</summary>
public class CullingRendererTests
{
    private static readonly Theme Theme = Theme.LoadDefault();

    // The repainted part of a 1920 by 1080 frame, in target pixels.
    private static readonly Rect Repainted = new(100, 100, 400, 300);

    private static (int Passed, int Drawn) Draw(Node subtree, Matrix3x2? root = null, Rect? visible = null)
    {
        var scene = new Scene(Theme);
        scene.Root.Add(subtree);
        scene.Layout();
        var device = new RecordingRenderer();
        var culler = new CullingRenderer();
        culler.Begin(device, visible ?? Repainted);
        Scene.DrawTree(culler, scene.Root, root ?? Matrix3x2.Identity, 1);
        return (culler.Passed, device.DrawCalls);
    }

    private static int DrawnUnculled(Node subtree)
    {
        var scene = new Scene(Theme);
        scene.Root.Add(subtree);
        scene.Layout();
        var device = new RecordingRenderer();
        Scene.DrawTree(device, scene.Root, Matrix3x2.Identity, 1);
        return device.DrawCalls;
    }

    private static Node Seat(Vector2 at)
    {
        var seat = new Node("seat") { Position = at, Size = new Vector2(160, 90) };
        seat.Add(new Panel { Size = new Vector2(160, 90), BorderWidth = 2, BorderColor = Rgba.White }.WithShadow(12, 0.5f));
        seat.Add(new Label("Player") { Position = new Vector2(10, 10), Size = new Vector2(140, 30) });
        seat.Add(new Panel { Position = new Vector2(10, 50), Size = new Vector2(60, 30) });
        return seat;
    }

    [Fact]
    public void A_subtree_outside_the_repainted_part_submits_nothing_and_one_inside_submits_all_of_itself()
    {
        var inside = Seat(new Vector2(200, 200));
        var expected = DrawnUnculled(Seat(new Vector2(200, 200)));
        Assert.True(expected >= 4);

        var both = new Node("table");
        both.Add(inside);
        both.Add(Seat(new Vector2(1400, 800)));
        Assert.Equal((expected, expected), Draw(both));

        Assert.Equal((0, 0), Draw(Seat(new Vector2(1400, 800))));
    }

    public static TheoryData<string, Func<Node>, bool> Edges => new()
    {
        // A shadow whose panel lies outside but whose blur reaches in still draws.
        { "blur reaching in", () => new Panel { Position = new Vector2(30, 150), Size = new Vector2(60, 60) }.WithShadow(24, 0.6f), true },
        { "blur falling short", () => new Panel { Position = new Vector2(0, 150), Size = new Vector2(40, 60) }.WithShadow(24, 0.6f), false },
        // A line of text that starts left of the part and runs into it is measured, not judged by its start.
        { "text running in", () => new Label("a long line of text running to the right") { Position = new Vector2(-200, 150), Size = new Vector2(10, 40) }, true },
        { "text ending before", () => new Label("short") { Position = new Vector2(-200, 150), Size = new Vector2(10, 40) }, false },
        // A child laid inside the part but cut away by its parent's clip draws nothing.
        { "clipped away", () => ClippedAt(new Vector2(600, 150), child: new Vector2(-450, 0)), false },
        { "clipped, in view", () => ClippedAt(new Vector2(150, 150), child: Vector2.Zero), true },
    };

    private static Node ClippedAt(Vector2 at, Vector2 child)
    {
        var clip = new Node("clip") { Position = at, Size = new Vector2(100, 100), ClipChildren = true };
        clip.Add(new Panel { Position = child, Size = new Vector2(100, 100) });
        return clip;
    }

    [Theory]
    [MemberData(nameof(Edges))]
    public void What_may_touch_the_part_is_drawn_and_what_cannot_is_dropped(string _, Func<Node> make, bool shows)
    {
        var (passed, drawn) = Draw(make());
        Assert.Equal(shows, passed > 0);
        Assert.Equal(passed, drawn);
    }

    [Fact]
    public void The_part_is_in_target_pixels_under_the_root_transform()
    {
        // At half scale a seat laid at (600, 400) lands at (300, 200), inside the part.
        var scale = Matrix3x2.CreateScale(0.5f);
        Assert.NotEqual(0, Draw(Seat(new Vector2(600, 400)), scale).Drawn);
        Assert.Equal(0, Draw(Seat(new Vector2(600, 400))).Drawn);
    }

    [Fact]
    public void Clips_are_balanced_when_a_hidden_clip_holds_further_clips()
    {
        var outer = ClippedAt(new Vector2(900, 900), child: Vector2.Zero);
        var inner = new Node("inner") { Size = new Vector2(50, 50), ClipChildren = true };
        inner.Add(new Panel { Size = new Vector2(50, 50) });
        outer.Add(inner);
        var root = new Node("root");
        root.Add(outer);
        // Drawn after the hidden clips close: it must be judged against the part again, not against them.
        root.Add(new Panel { Position = new Vector2(150, 150), Size = new Vector2(50, 50) });

        var (passed, drawn) = Draw(root);
        Assert.Equal(1, passed);
        Assert.Equal(1, drawn);
    }
}
