using Uvo.Client;
using Uvo.Client.Util;
using Uvo.Engine.Bindings;

namespace Uvo.Desktop.Screens;

/// <summary>
/// The logic behind a group of screens: keeps what they show, answers their controls and listens to the session
/// while the screen manager is enabled. One instance per window, made by the composition root; its subscriptions
/// are declared once in <see cref="Bindings"/>, which is on exactly while the presenter is enabled.
/// </summary>
public abstract class Presenter
{
    private bool _enabled;

    /// <summary>A presenter over the window's context.</summary>
    protected Presenter(DesktopContext context)
    {
        Context = context;
    }

    /// <summary>The window's shared context.</summary>
    protected DesktopContext Context { get; }

    /// <summary>The client session.</summary>
    protected UvoClient Session => Context.Session;

    /// <summary>The screen manager.</summary>
    protected UIManager UI => Context.UI;

    /// <summary>The session's log.</summary>
    protected Log Log => Context.Session.log;

    /// <summary>The presenter's subscriptions, attached while it is enabled.</summary>
    protected SubscriptionBag Bindings { get; } = new();

    /// <summary>Whether the presenter listens to the session.</summary>
    public bool IsEnabled => _enabled;

    /// <summary>Subscribes to the session; a second call does nothing.</summary>
    public void Enable()
    {
        if (_enabled)
            return;
        _enabled = true;
        Bindings.SwitchOn();
        OnEnable();
    }

    /// <summary>Removes every subscription; a second call does nothing.</summary>
    public void Disable()
    {
        if (!_enabled)
            return;
        _enabled = false;
        OnDisable();
        Bindings.SwitchOff();
    }

    /// <summary>Runs once the subscriptions are attached.</summary>
    protected virtual void OnEnable() { }

    /// <summary>Runs before the subscriptions are detached.</summary>
    protected virtual void OnDisable() { }
}
