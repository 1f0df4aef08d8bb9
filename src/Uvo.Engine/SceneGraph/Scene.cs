using System.Numerics;
using Uvo.Engine.Animation;
using Uvo.Engine.Core;
using Uvo.Engine.Graphics;
using Uvo.Engine.Input;
using Uvo.Engine.Ui;

namespace Uvo.Engine.SceneGraph;

/// <summary>
/// A tree of nodes with its tweens, input routing, focus and redraw bookkeeping. The host runs one frame at a
/// time: <see cref="RunFrame"/> then, when <see cref="NeedsRedraw"/>, <see cref="Draw"/>.
/// </summary>
public sealed partial class Scene
{
    private double _wakeAt = double.PositiveInfinity;
    private double _pokeAt = double.PositiveInfinity;
    private long _changes;
    private long _laidOut = -1;
    private bool _fullRedraw;
    private Rect? _region;
    private int _inPlace;
    private bool _inPlaceDirty;

    // How far beyond the rectangles of a moved subtree its drawing may reach (shadows, glows, outlines).
    private const float DrawnReach = 64;

    /// <summary>A scene laid out in a design area (1920 by 1080 unless given).</summary>
    public Scene(Theme theme, Vector2? designSize = null)
    {
        Theme = theme;
        DesignSize = designSize ?? new Vector2(1920, 1080);
        Root = new Node("Root") { Size = DesignSize };
        Root.MakeRoot(this);
        _fullRedraw = true;
    }

    /// <summary>The root node; it covers the design area.</summary>
    public Node Root { get; }

    /// <summary>The design area's size.</summary>
    public Vector2 DesignSize { get; }

    /// <summary>Fonts, colours and control looks.</summary>
    public Theme Theme { get; set; }

    /// <summary>The scene's animations.</summary>
    public TweenRunner Tweens { get; } = new();

    /// <summary>The game clock as of the current frame.</summary>
    public IClock Clock { get; private set; } = new FrameClock();

    /// <summary>The clipboard text fields copy to and paste from.</summary>
    public IClipboard Clipboard { get; set; } = new MemoryClipboard();

    /// <summary>This frame's input.</summary>
    public InputFrame Input { get; private set; } = new();

    /// <summary>True when something changed since the last draw.</summary>
    public bool NeedsRedraw => _fullRedraw || _region is not null;

    /// <summary>
    /// The part of the design area that the next draw must repaint, or null when the whole frame must be
    /// drawn. A backend that keeps its last frame may repaint only this part; any other draws everything.
    /// </summary>
    public Rect? RedrawRegion => _fullRedraw ? null : _region;

    /// <summary>True while animations play (the loop then runs at the display rate, drawing what they change).</summary>
    public bool IsAnimating => Tweens.IsAnimating;

    /// <summary>The earliest time a redraw or a frame was asked for, or infinity.</summary>
    public double WakeTime => Math.Min(_wakeAt, _pokeAt);

    /// <summary>Raised at the start of every frame, before input is routed (model pumps hook in here).</summary>
    public event Action<IClock>? FrameStarted;

    /// <summary>Raised every frame after the focused control has had the keyboard input.</summary>
    public event Action<InputFrame>? KeyboardInput;

    /// <summary>Asks for a redraw at the end of the current frame.</summary>
    public void Invalidate()
    {
        if (_inPlace > 0)
        {
            _inPlaceDirty = true;
            return;
        }
        _fullRedraw = true;
        _changes++;
    }

    /// <summary>
    /// Runs a change of a node's place or look that alters no layout (its position, scale, rotation or opacity,
    /// as a tween sets them) and asks for a redraw of the part of the picture its subtree covered before and
    /// after; a change over most of the screen redraws it all.
    /// </summary>
    public void ChangeInPlace(Node node, Action change)
    {
        if (_fullRedraw || _inPlace > 0 || !node.ActiveInHierarchy)
        {
            change();
            return;
        }
        var before = node.DrawnBounds();
        _inPlace++;
        _inPlaceDirty = false;
        try
        {
            change();
        }
        finally
        {
            _inPlace--;
        }
        if (!_inPlaceDirty)
            return;
        var area = Union(before, node.DrawnBounds()).Inflate(DrawnReach);
        if (area.Width * area.Height > DesignSize.X * DesignSize.Y / 2)
            Invalidate();
        else
            InvalidateRegion(area);
    }

    /// <summary>
    /// Asks for a redraw of where a node's subtree is drawn, for a change of its look that moves, resizes and lays
    /// out nothing (a control's hover or press state); a subtree over most of the screen redraws it all.
    /// </summary>
    public void InvalidateDrawn(Node node)
    {
        if (_inPlace > 0)
        {
            _inPlaceDirty = true;
            return;
        }
        if (_fullRedraw || !node.ActiveInHierarchy)
            return;
        var area = node.DrawnBounds().Inflate(DrawnReach);
        if (area.Width * area.Height > DesignSize.X * DesignSize.Y / 2)
            Invalidate();
        else
            InvalidateRegion(area);
    }

    /// <summary>
    /// Asks for a redraw of one part of the design area only, for a change that moves nothing and alters no
    /// layout (a bar filling, a glow pulsing). Everything drawn there is drawn again, in order.
    /// </summary>
    public void InvalidateRegion(Rect designArea)
    {
        if (_fullRedraw || designArea.Width <= 0 || designArea.Height <= 0)
            return;
        _region = _region is { } r ? Union(r, designArea) : designArea;
    }

    /// <summary>Asks the loop to run a frame (not to draw) once the clock reaches <paramref name="time"/>.</summary>
    public void WakeAt(double time)
    {
        if (time < _pokeAt)
            _pokeAt = time;
    }

    /// <summary>
    /// True in the frame in which the clock passed a multiple of 1 / <paramref name="rate"/>; the loop is asked
    /// to wake for the next one. Things that move slowly (a countdown, a pulse) change on these beats only, so
    /// all of them change in the same few frames a second.
    /// </summary>
    public bool OnBeat(double rate)
    {
        var now = Clock.Time;
        var beat = Math.Floor(now * rate);
        WakeAt((beat + 1) / rate);
        return beat != Math.Floor((now - Clock.DeltaTime) * rate);
    }

    /// <summary>Asks for a redraw once the clock reaches <paramref name="time"/> (blinking carets, countdowns).</summary>
    public void InvalidateAt(double time)
    {
        if (time < _wakeAt)
            _wakeAt = time;
    }

    /// <summary>Runs one frame: input routing, updates, tweens and layout.</summary>
    public void RunFrame(IClock clock, InputFrame input)
    {
        Clock = clock;
        Input = input;
        if (clock.Time >= _pokeAt)
            _pokeAt = double.PositiveInfinity;
        if (clock.Time >= _wakeAt)
        {
            _wakeAt = double.PositiveInfinity;
            Invalidate();
        }
        FrameStarted?.Invoke(clock);
        if (_changes != _laidOut)
            Layout();
        RouteInput(input);
        UpdateTree(Root, clock);
        Tweens.Update(clock.DeltaTime);
        var beat = Tweens.NextBeatIn;
        if (!double.IsPositiveInfinity(beat))
            WakeAt(clock.Time + beat);
        if (_changes != _laidOut)
            Layout();
    }

    /// <summary>Runs the layout pass over the tree, again while a pass still moves things (wrapped text, fitted groups).</summary>
    public void Layout()
    {
        for (var pass = 0; pass < 4; pass++)
        {
            var before = _changes;
            Root.RunLayout();
            if (_changes == before)
                break;
        }
        _laidOut = _changes;
    }

    /// <summary>Draws the whole scene with a root transform (design units to target pixels).</summary>
    /// <remarks>Changes made after the frame's layout (by the program between frames) are laid out first.</remarks>
    public void Draw(IRenderer renderer, Matrix3x2 rootTransform)
    {
        if (_changes != _laidOut)
            Layout();
        DrawTree(renderer, Root, rootTransform, 1);
        _fullRedraw = false;
        _region = null;
    }

    private static Rect Union(Rect a, Rect b)
    {
        var l = MathF.Min(a.Left, b.Left);
        var t = MathF.Min(a.Top, b.Top);
        return new Rect(l, t, MathF.Max(a.Right, b.Right) - l, MathF.Max(a.Bottom, b.Bottom) - t);
    }

    /// <summary>Draws a subtree, the node's own transform applied after <paramref name="parentTransform"/>.</summary>
    public static void DrawTree(IRenderer renderer, Node node, Matrix3x2 parentTransform, float parentOpacity)
    {
        if (!node.Active)
            return;
        var opacity = parentOpacity * node.Opacity;
        if (node is PanelGroup g)
            opacity *= g.Alpha;
        if (opacity <= 0.002f)
            return;
        var world = node.LocalMatrix * parentTransform;
        renderer.Transform = world;
        node.Draw(renderer, opacity);
        var children = node.OrderedChildren;
        if (children.Length == 0)
            return;
        if (node.ClipChildren)
        {
            renderer.Transform = world;
            renderer.PushClip(node.LocalBounds);
        }
        foreach (var c in children)
            DrawTree(renderer, c, world, opacity);
        if (node.ClipChildren)
            renderer.PopClip();
    }

    /// <summary>Lays out and draws a node and its subtree into an off-screen target, the node's pivot at <paramref name="origin"/>.</summary>
    /// <remarks>A node outside any scene has no theme: give its labels an explicit font. Call it from an update, not while drawing.</remarks>
    public static void RenderToTarget(IGraphicsDevice device, RenderTarget target, Node node, Vector2 origin, Rgba clear)
    {
        node.RunLayout();
        device.DrawInto(target, clear, r => DrawTree(r, node, Matrix3x2.CreateTranslation(origin - node.Position), 1));
    }

    private static void UpdateTree(Node node, IClock clock)
    {
        if (!node.ActiveInHierarchy)
            return;
        node.RunUpdate(clock);
        foreach (var c in node.OrderedChildren)
        {
            if (c.Parent == node)
                UpdateTree(c, clock);
        }
    }
}
