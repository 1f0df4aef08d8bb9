using Uvo.Engine.Ui;

namespace Uvo.Desktop.Screens;

/// <summary>
/// One full-screen panel of the game: builds its nodes under <see cref="Root"/> (design area 1920 by 1080)
/// and reacts when the screen manager shows or hides it. Subscriptions to the model are made in
/// <see cref="OnEnter"/> or while the root is enabled, and removed when it is left.
/// </summary>
public abstract class ScreenView
{
    /// <summary>A view of the given state.</summary>
    protected ScreenView(DesktopContext context, ScreenState state, ScreenTraits traits = ScreenTraits.None)
    {
        Context = context;
        State = state;
        Traits = traits;
        Root = new PanelGroup(state.ToString()) { Size = new System.Numerics.Vector2(1920, 1080) };
    }

    /// <summary>The window's shared context.</summary>
    protected DesktopContext Context { get; }

    /// <summary>The state whose panel this is.</summary>
    public ScreenState State { get; }

    /// <summary>How the screen manager treats the panel.</summary>
    public ScreenTraits Traits { get; }

    /// <summary>Never remembered as the screen behind and never put into the history.</summary>
    public bool IsOverlay => Traits.HasFlag(ScreenTraits.Overlay);

    /// <summary>Shown over the screen behind, which stays visible at the manager's dark opacity.</summary>
    public bool DimsBehind => Traits.HasFlag(ScreenTraits.Dims);

    /// <summary>While this panel is current, a newly queued notification waits.</summary>
    public bool HoldsNotices => Traits.HasFlag(ScreenTraits.HoldsNotices);

    /// <summary>A switch here is replaced by the next waiting notification (unless the login or loading screen is current).</summary>
    public bool GivesWayToNotices => !Traits.HasFlag(ScreenTraits.NoticeExempt);

    /// <summary>Where the back action leads; null goes back through the history.</summary>
    public virtual ScreenState? BackTarget => null;

    /// <summary>The back action on this panel: to <see cref="BackTarget"/>, or back through the history.</summary>
    public virtual void OnBack()
    {
        if (BackTarget is { } target)
            Context.UI.SetState(target);
        else
            Context.UI.SetStateFromHistory();
    }

    /// <summary>The panel was opened: runs last in a switch, after the switch is announced.</summary>
    public virtual void OnOpened() { }

    /// <summary>The panel's group: opacity, input, and the parent of everything the screen shows.</summary>
    public PanelGroup Root { get; }

    /// <summary>Creates the screen's nodes; called once, before the screen is first shown.</summary>
    public abstract void Build();

    /// <summary>The screen was shown.</summary>
    public virtual void OnEnter() { }

    /// <summary>The screen was hidden.</summary>
    public virtual void OnExit() { }

    /// <summary>The language changed: texts that are not refreshed on entry are set again.</summary>
    public virtual void OnLanguageChanged() { }
}
