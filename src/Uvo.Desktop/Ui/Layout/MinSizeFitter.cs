using System.Numerics;
using Uvo.Engine.SceneGraph;
using Uvo.Engine.Ui;

namespace Uvo.Desktop.Ui.Layout;

/// <summary>
/// Sizes an element to its content with a floor: each axis that is not <see cref="FitMode.Unconstrained"/> takes the
/// larger of <see cref="minSize"/> and the content's minimum or preferred size. It fits when the element is enabled,
/// when a setting changes, and on any frame the content's size has changed. A layout group's content size is the
/// engine's own measure of its children (the group itself must not fit its content, or the two would pull apart).
/// </summary>
public sealed class MinSizeFitter
{
    private readonly Node _target;
    private float _minSize = 0.0001f;
    private FitMode _horizontal;
    private FitMode _vertical;
    private Vector2 _lastContent = new(float.NaN);

    /// <summary>A fitter for <paramref name="target"/>; the engine's minimum size and measure are its content sizes.</summary>
    public MinSizeFitter(Node target)
    {
        _target = target;
        target.Enabled += Fit;
        target.Updating += _ => FitWhenChanged();
    }

    /// <summary>The smallest size an axis takes.</summary>
    public float minSize
    {
        get => _minSize;
        set
        {
            _minSize = value;
            Fit();
        }
    }

    /// <summary>How the width is fitted.</summary>
    public FitMode horizontalFit
    {
        get => _horizontal;
        set
        {
            _horizontal = value;
            Fit();
        }
    }

    /// <summary>How the height is fitted.</summary>
    public FitMode verticalFit
    {
        get => _vertical;
        set
        {
            _vertical = value;
            Fit();
        }
    }

    /// <summary>Fits both axes now.</summary>
    public void Fit()
    {
        var preferred = ContentSize();
        var least = _target.MinSize;
        _lastContent = preferred;
        _target.Size = new Vector2(
            Axis(_horizontal, _target.Size.X, least.X, preferred.X),
            Axis(_vertical, _target.Size.Y, least.Y, preferred.Y));
    }

    private void FitWhenChanged()
    {
        if (ContentSize() != _lastContent)
            Fit();
    }

    // The engine measures a group's children only while the group fits its content; asked for a moment, it gives
    // the size its children want without the group resizing itself.
    private Vector2 ContentSize()
    {
        if (_target is not LayoutGroup group || group.FitContent)
            return _target.Measure();
        group.FitContent = true;
        var size = group.Measure();
        group.FitContent = false;
        return size;
    }

    private float Axis(FitMode mode, float current, float least, float preferred) => mode switch
    {
        FitMode.MinSize => MathF.Max(_minSize, least),
        FitMode.PreferredSize => MathF.Max(_minSize, preferred),
        _ => current,
    };
}
