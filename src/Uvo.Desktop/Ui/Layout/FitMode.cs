namespace Uvo.Desktop.Ui.Layout;

/// <summary>How <see cref="MinSizeFitter"/> sizes an axis.</summary>
public enum FitMode
{
    /// <summary>The axis keeps its size.</summary>
    Unconstrained = 0,

    /// <summary>The content's minimum size, at least the fitter's minimum.</summary>
    MinSize = 1,

    /// <summary>The content's preferred size, at least the fitter's minimum.</summary>
    PreferredSize = 2,
}
