using System.Numerics;
using Uvo.Engine.Core;
using Uvo.Engine.Drawing;
using Uvo.Engine.Input;

namespace Uvo.Desktop.Screens.Profile;

/// <summary>One avatar of the picker: its picture in a ring that lights up when it is the chosen one.</summary>
public sealed class AvatarItem : Control
{
    private bool _isOn;

    /// <summary>An item of the window's picker.</summary>
    public AvatarItem(DesktopContext context) : base(nameof(AvatarItem))
    {
        Size = new Vector2(150, 150);
        background = Add(new Panel("Background") { Stretch = new Thickness(0), CornerRadius = 75, Fill = offColor, BorderWidth = 0 });
        image = Add(new RemoteImage(context, round: true, 134) { Anchor = new Vector2(0.5f, 0.5f) });
        Check = Add(new Panel("Check") { Size = new Vector2(46, 46), CornerRadius = 23, Fill = onColor, BorderColor = new Rgba(30, 20, 4), BorderWidth = 3, Active = false });
        Check.Add(new Label("✓", 30) { Bold = true, Color = new Rgba(48, 28, 4), AutoSize = false, Align = TextAlign.Center, VerticalAlign = VerticalAlign.Middle, Stretch = new Thickness(0) });
    }

    /// <summary>The ring behind the picture.</summary>
    public Panel background { get; }

    /// <summary>The picture.</summary>
    public RemoteImage image { get; }

    /// <summary>The mark of the chosen avatar.</summary>
    public Panel Check { get; }

    /// <summary>Ring colour when not chosen.</summary>
    public Rgba offColor { get; set; } = new(255, 255, 255, 40);

    /// <summary>Ring colour when chosen.</summary>
    public Rgba onColor { get; set; } = new(246, 184, 54);

    /// <summary>The avatar's address.</summary>
    public string link { get; set; } = string.Empty;

    /// <summary>Whether this avatar is the chosen one.</summary>
    public bool isOn => _isOn;

    /// <summary>Raised when the item is switched on.</summary>
    public event Action<AvatarItem>? onSelect;

    /// <summary>Raised when the player clicks the item.</summary>
    public event Action<AvatarItem>? Pressed;

    /// <summary>Switches the item and runs its switch step: colours, and the selection when on.</summary>
    public void SetOn(bool value)
    {
        _isOn = value;
        background.Fill = value ? onColor : offColor;
        image.Tint = value ? Rgba.White : new Rgba(220, 220, 220);
        Check.Active = value;
        if (value)
            onSelect?.Invoke(this);
    }

    /// <summary>Switches the item off without any selection.</summary>
    public void SetOffQuietly()
    {
        _isOn = false;
        background.Fill = offColor;
        image.Tint = new Rgba(220, 220, 220);
        Check.Active = false;
    }

    /// <inheritdoc />
    protected override void OnClick(PointerEvent e) => Pressed?.Invoke(this);

    /// <inheritdoc />
    protected override void OnStateChanged(ControlState state) =>
        Scale = state == ControlState.Hover ? new Vector2(1.04f) : Vector2.One;

    /// <inheritdoc />
    protected override void ArrangeChildren()
    {
        base.ArrangeChildren();
        Check.Position = new Vector2(Size.X - 46, Size.Y - 46);
    }
}
