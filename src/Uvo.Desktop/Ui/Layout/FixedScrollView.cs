using Uvo.Engine.Ui;

namespace Uvo.Desktop.Ui.Layout;

/// <summary>
/// A scroll view whose horizontal scroll handle always has size 0: the engine's scroll view draws a handle only for
/// vertical scrolling, so content that is wider than the view never shows a horizontal handle, however it is rebuilt.
/// </summary>
public sealed class FixedScrollView : ScrollView
{
    /// <summary>A scroll view that scrolls up and down.</summary>
    public FixedScrollView(string? name = null) : base(name ?? nameof(FixedScrollView))
    {
        Vertical = true;
    }

    /// <summary>The size of the horizontal scroll handle: always 0.</summary>
    public float horizontalHandleSize => 0;
}
