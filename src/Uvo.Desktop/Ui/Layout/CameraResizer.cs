using System.Numerics;
using Uvo.Engine.Core;
using Uvo.Engine.SceneGraph;

namespace Uvo.Desktop.Ui.Layout;

/// <summary>
/// Fits a world drawn in scene units to the screen's shape. The engine draws the design area letterboxed into the
/// window, so the camera here is the mapping of the world node onto that design area: a half height of h scene units
/// fills half the design height, and the camera's vertical position sits at the design area's centre.
/// <see cref="UpdateSize"/> picks the first setting whose shape is within 0.1 of the window's, else the default
/// camera (half height 6.25, vertical position −0.73).
/// </summary>
public sealed class CameraResizer
{
    /// <summary>The half height without a matching setting.</summary>
    public const float DefaultOrtSize = 6.25f;

    /// <summary>The vertical position without a matching setting.</summary>
    public const float DefaultYPos = -0.73f;

    private readonly Viewport _viewport;
    private readonly Node _world;

    /// <summary>A resizer for the world node, read against the window of <paramref name="viewport"/>.</summary>
    public CameraResizer(Viewport viewport, Node world)
    {
        _viewport = viewport;
        _world = world;
    }

    /// <summary>The settings, tried in order.</summary>
    public List<CamSettings> settings { get; } = new();

    /// <summary>The camera's half height in scene units, as last fitted.</summary>
    public float orthographicSize { get; private set; } = DefaultOrtSize;

    /// <summary>The camera's vertical position in scene units, as last fitted.</summary>
    public float cameraY { get; private set; } = DefaultYPos;

    /// <summary>The camera's horizontal position in scene units; the fit leaves it as it is.</summary>
    public float cameraX { get; set; }

    /// <summary>Chooses the camera for the window's shape and places the world under it.</summary>
    public void UpdateSize()
    {
        var window = _viewport.WindowSize;
        float ratio = window.X / window.Y;
        var match = settings.FirstOrDefault(s => s.resolution.height != 0
            && MathF.Abs(ratio - s.resolution.width / (float)s.resolution.height) < 0.1f);
        orthographicSize = match?.ortSize ?? DefaultOrtSize;
        cameraY = match?.yPos ?? DefaultYPos;
        Apply();
    }

    private void Apply()
    {
        var design = _viewport.DesignSize;
        float unit = design.Y / 2 / orthographicSize;
        // Scene units point up, design pixels down: the camera's point lands on the centre of the design area.
        _world.Scale = new Vector2(unit, unit);
        _world.Position = new Vector2(design.X / 2 - cameraX * unit, design.Y / 2 + cameraY * unit);
    }
}
