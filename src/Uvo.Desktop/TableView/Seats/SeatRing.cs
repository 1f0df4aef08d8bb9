using System.Numerics;
using Uvo.Engine.Core;
using Uvo.Engine.Graphics;
using Uvo.Engine.SceneGraph;

namespace Uvo.Desktop.TableView.Seats;

/// <summary>The halo behind a seat's avatar: a soft gold glow while the seat is to move, a teal ring for the local player.</summary>
public sealed class SeatRing : Node
{
    private bool _glow;
    private bool _local;

    /// <summary>A ring around an avatar of the given diameter.</summary>
    public SeatRing(float side) : base("SeatRing")
    {
        Size = new Vector2(side);
        Pivot = new Vector2(0.5f);
    }

    /// <summary>The seat is to move.</summary>
    public bool Glow { get => _glow; set { _glow = value; Invalidate(); } }

    /// <summary>The seat is the local player's.</summary>
    public bool LocalCircle { get => _local; set { _local = value; Invalidate(); } }

    /// <summary>Times a second the glow's pulse is redrawn: a slow pulse needs no more.</summary>
    public const double PulseRate = 8;

    // The glow reaches this far outside the ring: its shadow's spread and blur.
    private const float GlowReach = 4 + 26 + 2;

    /// <inheritdoc />
    protected override void OnUpdate(IClock clock)
    {
        if (_glow && Scene is { } scene && scene.OnBeat(PulseRate))
            InvalidateSelf(GlowReach);
    }

    /// <inheritdoc />
    public override void Draw(IRenderer renderer, float opacity)
    {
        var b = LocalBounds;
        if (_glow)
        {
            // The pulse is taken at the last beat, so a frame drawn between beats for another reason shows the same glow.
            var time = Math.Floor((Scene?.Clock.Time ?? 0) * PulseRate) / PulseRate;
            float pulse = 0.6f + 0.4f * MathF.Sin((float)(time * 5));
            renderer.DrawShadow(b.Inflate(4), b.Width / 2 + 4, 26, new Rgba(255, 200, 60).Fade(0.75f * pulse * opacity));
            renderer.StrokeRoundedRect(b.Inflate(7), b.Width / 2 + 7, 5, new Rgba(255, 214, 90).Fade(opacity));
        }
        else if (_local)
        {
            renderer.StrokeRoundedRect(b.Inflate(6), b.Width / 2 + 6, 4, new Rgba(90, 220, 200, 200).Fade(opacity));
        }
    }
}
