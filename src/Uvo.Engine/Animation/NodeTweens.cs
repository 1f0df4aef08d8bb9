using System.Numerics;
using Uvo.Engine.SceneGraph;

namespace Uvo.Engine.Animation;

/// <summary>
/// Tweens of a node's own properties, played by its scene's tween runner. Each step redraws only the part of
/// the picture the node's subtree covers before and after it.
/// </summary>
public static class NodeTweens
{
    /// <summary>Moves the node to a position (parent space).</summary>
    public static Tween MoveTo(this Node node, Vector2 to, double duration, Ease ease = Ease.OutQuad)
        => Runner(node).To(() => node.Position, v => InPlace(node, () => node.Position = v), to, duration).SetEase(ease).SetTarget(node);

    /// <summary>Scales the node to a scale.</summary>
    public static Tween ScaleTo(this Node node, Vector2 to, double duration, Ease ease = Ease.OutQuad)
        => Runner(node).To(() => node.Scale, v => InPlace(node, () => node.Scale = v), to, duration).SetEase(ease).SetTarget(node);

    /// <summary>Scales the node uniformly.</summary>
    public static Tween ScaleTo(this Node node, float to, double duration, Ease ease = Ease.OutQuad)
        => node.ScaleTo(new Vector2(to), duration, ease);

    /// <summary>Rotates the node to an angle in degrees (more than 360 turns several times).</summary>
    public static Tween RotateTo(this Node node, float degrees, double duration, Ease ease = Ease.OutQuad)
        => Runner(node).To(() => node.Rotation, v => InPlace(node, () => node.Rotation = v), degrees, duration).SetEase(ease).SetTarget(node);

    /// <summary>Fades the node's opacity.</summary>
    public static Tween FadeTo(this Node node, float opacity, double duration, Ease ease = Ease.OutQuad)
        => Runner(node).To(() => node.Opacity, v => InPlace(node, () => node.Opacity = v), opacity, duration).SetEase(ease).SetTarget(node);

    private static void InPlace(Node node, Action change)
    {
        if (node.Scene is { } scene)
            scene.ChangeInPlace(node, change);
        else
            change();
    }

    private static TweenRunner Runner(Node node)
        => node.Scene?.Tweens ?? throw new InvalidOperationException($"'{node.Name}' must be in a scene to animate.");
}
