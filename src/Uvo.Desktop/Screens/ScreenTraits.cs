namespace Uvo.Desktop.Screens;

/// <summary>How the screen manager treats a panel: what it covers, whether notices wait behind it, where back leads.</summary>
[Flags]
public enum ScreenTraits
{
    /// <summary>A full screen: remembered in the history, and a switch to it gives way to a waiting notification.</summary>
    None = 0,

    /// <summary>Never remembered as the screen behind and never put into the history.</summary>
    Overlay = 1,

    /// <summary>Shown over the screen behind, which stays visible dimmed.</summary>
    Dims = 2,

    /// <summary>While the panel is current, a newly queued notification waits.</summary>
    HoldsNotices = 4,

    /// <summary>A switch to the panel happens even while notifications wait.</summary>
    NoticeExempt = 8,

    /// <summary>A question or message over the dimmed screen behind.</summary>
    Dialog = Overlay | Dims | HoldsNotices | NoticeExempt,

    /// <summary>A screen of its own that covers everything and keeps notices waiting (loading, the error screen).</summary>
    Blocking = Overlay | HoldsNotices | NoticeExempt,
}
