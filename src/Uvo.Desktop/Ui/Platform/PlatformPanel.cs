using Uvo.Engine.SceneGraph;
using Uvo.Engine.Ui;

namespace Uvo.Desktop.Ui.Platform;

/// <summary>
/// A switch between two panel groups, one for phones and tablets and one for desktops: the group of the platform it is
/// set for is the one in use, shown or hidden as a whole with <see cref="Switch"/>. When it starts with
/// <see cref="autoDetectPlatform"/> set, it takes the platform the client runs on; a desktop build shows the pc group.
/// </summary>
public sealed class PlatformPanel : Node
{
    private ClientPlatform _platform = ClientPlatform.linux;
    private bool _active = true;

    /// <summary>A switch over the two groups (either may be missing).</summary>
    public PlatformPanel(PanelGroup? mobileGroup, PanelGroup? pcGroup, string? name = null) : base(name ?? nameof(PlatformPanel))
    {
        this.mobileGroup = mobileGroup;
        this.pcGroup = pcGroup;
    }

    /// <summary>The group for Android and iOS.</summary>
    public PanelGroup? mobileGroup { get; }

    /// <summary>The group for every other platform.</summary>
    public PanelGroup? pcGroup { get; }

    /// <summary>Whether the platform is taken from the running client when the switch starts.</summary>
    public bool autoDetectPlatform { get; set; } = true;

    /// <summary>The platform the switch is set for: its group goes on, the other off, then <see cref="active"/> applies.</summary>
    public ClientPlatform platform
    {
        get => _platform;
        set
        {
            _platform = value;
            bool mobile = value.IsMobile();
            mobileGroup?.Show(mobile);
            pcGroup?.Show(!mobile);
            Switch(_active);
        }
    }

    /// <summary>Whether the current platform's group is shown.</summary>
    public bool active => _active;

    /// <summary>Shows or hides the current platform's group.</summary>
    public void Switch(bool value)
    {
        _active = value;
        (_platform.IsMobile() ? mobileGroup : pcGroup)?.Show(value);
    }

    /// <inheritdoc />
    protected override void OnStart()
    {
        if (autoDetectPlatform)
            platform = ClientPlatforms.Current;
    }
}
