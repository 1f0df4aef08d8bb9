using System.Numerics;
using Uvo.Engine.Drawing;
using Uvo.Engine.Graphics;
using Uvo.Engine.Input;

namespace Uvo.Engine.Ui;

/// <summary>A push button with a caption and an optional icon; its look comes from a <see cref="ButtonStyle"/>.</summary>
public class Button : Control
{
    private ButtonStyle? _style;
    private float _hover;
    private float _press;
    private Animation.Tween? _hoverTween;
    private Animation.Tween? _pressTween;

    /// <summary>A button with a caption.</summary>
    public Button(string text = "", string? name = null) : base(name ?? "Button")
    {
        Size = new Vector2(280, 72);
        Caption = Add(new Label(text, 28) { Bold = true, Align = TextAlign.Center, AutoSize = false, Stretch = new(12, 4), Overflow = TextOverflow.Ellipsis });
    }

    /// <summary>Raised when the button is clicked while interactable.</summary>
    public event Action? Clicked;

    /// <summary>The caption label.</summary>
    public Label Caption { get; }

    /// <summary>An optional icon drawn left of the caption (or alone when the caption is empty).</summary>
    public Sprite? Icon { get; private set; }

    /// <summary>The caption text.</summary>
    public string Text
    {
        get => Caption.Text;
        set => Caption.Text = value;
    }

    /// <summary>The look; null uses the theme's secondary style.</summary>
    public ButtonStyle? Style
    {
        get => _style;
        set => Set(ref _style, value);
    }

    /// <summary>The style in effect.</summary>
    public ButtonStyle EffectiveStyle => _style ?? Scene?.Theme.Secondary ?? new ButtonStyle();

    /// <summary>Sets an icon picture, sized to <paramref name="height"/> units high.</summary>
    public Sprite SetIcon(Texture texture, float height)
    {
        Icon ??= Add(new Sprite(null, "Icon") { AutoSize = false, PreserveAspect = true });
        Icon.Texture = texture;
        Icon.Size = new Vector2(height * texture.Width / Math.Max(1, texture.Height), height);
        return Icon;
    }

    /// <summary>Clicks the button from code, as a press would (nothing happens when not interactable).</summary>
    public void Click()
    {
        if (IsInteractable)
            Clicked?.Invoke();
    }

    /// <inheritdoc />
    protected internal override void OnClick(PointerEvent e) => Click();

    /// <inheritdoc />
    protected override void OnStateChanged(ControlState state)
    {
        var hover = state is ControlState.Hover or ControlState.Pressed ? 1f : 0f;
        var press = state == ControlState.Pressed ? 1f : 0f;
        _hoverTween?.Kill();
        _pressTween?.Kill();
        if (Scene is not { } scene || !ActiveInHierarchy)
        {
            _hover = hover;
            _press = press;
            return;
        }
        _hoverTween = scene.Tweens.To(() => _hover, v => { _hover = v; Scene?.InvalidateDrawn(this); }, hover, 0.12).SetTarget(this);
        _pressTween = scene.Tweens.To(() => _press, v => { _press = v; Scene?.InvalidateDrawn(this); }, press, 0.07).SetTarget(this);
    }

    /// <inheritdoc />
    protected override void ArrangeChildren()
    {
        var b = LocalBounds;
        if (Icon is { } icon)
        {
            var hasText = Caption.Text.Length > 0;
            var font = Caption.EffectiveFont;
            var textW = hasText && font is not null ? font.Measure(Caption.Text, Caption.FontSize) : 0;
            var total = icon.Size.X + (hasText ? 12 + textW : 0);
            var left = b.Center.X - total / 2;
            icon.Position = new Vector2(left + icon.Size.X * icon.Pivot.X, b.Center.Y + icon.Size.Y * (icon.Pivot.Y - 0.5f));
            Caption.Stretch = hasText ? new(left + icon.Size.X + 12 - b.Left, 4, 12, 4) : Caption.Stretch;
            Caption.Align = hasText ? TextAlign.Left : TextAlign.Center;
        }
    }

    /// <inheritdoc />
    public override void Draw(Graphics.IRenderer renderer, float opacity)
    {
        var style = EffectiveStyle;
        var state = State;
        Caption.Color = style.TextFor(state);
        if (Icon is not null)
            Icon.Tint = state == ControlState.Disabled ? Core.Rgba.White.Fade(0.5f) : Core.Rgba.White;
        var rect = LocalBounds;
        if (_press > 0)
        {
            var d = rect.Size * (1 - style.PressedScale) / 2 * _press;
            rect = new Core.Rect(rect.Position + d, rect.Size - 2 * d);
        }
        PanelPainter.Paint(renderer, rect, style.LookFor(_hover, _press, state == ControlState.Disabled), opacity);
    }
}
