using System.Numerics;
using Uvo.Engine.Core;
using Uvo.Engine.Graphics;
using Uvo.Engine.Headless;
using Uvo.Engine.Hosting;
using Uvo.Engine.SceneGraph;

namespace Uvo.Desktop.Tests.Rendering;

/// <summary>
/// Watches a headless game frame by frame for what a window that keeps its last frame would show wrongly: every
/// shape, picture or text that appeared, vanished or changed since the last checked picture must lie inside the
/// parts repainted in between. A change outside them (or with nothing repainted at all) stays on the screen as a
/// stale picture or a trail until something redraws the whole window.
/// </summary>
public sealed class RepaintAudit
{
    // The window repaints whole pixels around a part, and edges are feathered by about a pixel.
    private const float Slack = 1.5f;

    private readonly GameHost _host;
    private readonly HeadlessBackend _backend;
    private Dictionary<Op, int>? _shown;

    /// <summary>Starts watching the game of <paramref name="host"/>, whose backend is headless.</summary>
    public RepaintAudit(GameHost host)
    {
        _host = host;
        _backend = (HeadlessBackend)host.Backend;
        host.FrameUpdated += _ => Updated();
        host.FrameDrawn += Drawn;
    }

    /// <summary>What was seen: a line per change outside the repainted parts (the first few of them).</summary>
    public List<string> Faults { get; } = new();

    /// <summary>Frames whose picture was compared.</summary>
    public int Checked { get; private set; }

    // A frame that asks for no redraw must show what the last drawn frame showed.
    private void Updated()
    {
        if (_host.Scene.NeedsRedraw || _shown is null)
            return;
        Compare(Picture(), null, "with nothing repainted");
    }

    private void Drawn()
    {
        var now = Picture();
        if (_shown is not null && _backend.LastRegion is { } region)
            Compare(now, region, "outside the repainted " + region);
        _shown = now;
    }

    private void Compare(Dictionary<Op, int> now, Rect? repainted, string where)
    {
        Checked++;
        foreach (var op in Difference(_shown!, now).Concat(Difference(now, _shown!)))
        {
            if (op.Bounds.Width <= 0 || op.Bounds.Height <= 0)
                continue;
            if (repainted is { } area && Inside(op.Bounds, area.Inflate(Slack)))
                continue;
            if (Faults.Count < 12)
                Faults.Add($"at {_host.Clock.Time:0.000} s {op.What} over {op.Bounds} changed {where}");
        }
    }

    private Dictionary<Op, int> Picture()
    {
        var recorder = new OpRecorder();
        _host.Scene.Layout();
        Scene.DrawTree(recorder, _host.Scene.Root, Matrix3x2.Identity, 1);
        return recorder.Ops;
    }

    private static IEnumerable<Op> Difference(Dictionary<Op, int> a, Dictionary<Op, int> b) =>
        a.Where(p => !b.TryGetValue(p.Key, out var n) || n < p.Value).Select(p => p.Key);

    private static bool Inside(Rect r, Rect area) =>
        r.Left >= area.Left && r.Top >= area.Top && r.Right <= area.Right && r.Bottom <= area.Bottom;

    /// <summary>One drawing call as it lands on the target: what it draws and the visible part it covers.</summary>
    private readonly record struct Op(string What, Rect Bounds);

    private sealed class OpRecorder : IRenderer
    {
        private readonly Stack<Rect> _clips = new();

        public Dictionary<Op, int> Ops { get; } = new();

        public Matrix3x2 Transform { get; set; } = Matrix3x2.Identity;

        public void FillRoundedRect(Rect rect, float radius, Rgba top, Rgba bottom) => Add($"fill {radius:0.#} {top} {bottom}", rect, 0);

        public void StrokeRoundedRect(Rect rect, float radius, float thickness, Rgba color) => Add($"stroke {radius:0.#} {thickness:0.#} {color}", rect, thickness);

        public void DrawShadow(Rect rect, float radius, float blur, Rgba color) => Add($"shadow {radius:0.#} {blur:0.#} {color}", rect, MathF.Max(0, blur));

        public void DrawTexture(Texture texture, Rect source, Rect destination, Rgba tint) =>
            Add($"picture {texture.GetHashCode()} {source} {tint}", destination, 0);

        public void DrawTextureRounded(Texture texture, Rect source, Rect destination, float radius, Rgba tint) =>
            Add($"picture {texture.GetHashCode()} {source} {radius:0.#} {tint}", destination, 0);

        public void DrawText(Font font, string text, Vector2 position, float size, Rgba color) =>
            Add($"text \"{text}\" {size:0.#} {color}", new Rect(position.X, position.Y, font.Measure(text, size), font.LineHeight(size)), size / 8);

        public void PushClip(Rect rect)
        {
            var world = rect.Transform(Transform);
            _clips.Push(_clips.Count > 0 ? _clips.Peek().Intersect(world) : world);
        }

        public void PopClip()
        {
            if (_clips.Count > 0)
                _clips.Pop();
        }

        private void Add(string what, Rect local, float reach)
        {
            var world = local.Inflate(reach).Transform(Transform);
            if (_clips.Count > 0)
                world = world.Intersect(_clips.Peek());
            // Rounded to a hundredth of a unit: the same call drawn twice is the same picture.
            var key = new Op(what, new Rect(MathF.Round(world.X, 2), MathF.Round(world.Y, 2), MathF.Round(world.Width, 2), MathF.Round(world.Height, 2)));
            Ops[key] = Ops.TryGetValue(key, out var n) ? n + 1 : 1;
        }
    }
}
