using System.Numerics;
using Uvo.Client.Table;
using Uvo.Engine.Animation;
using Uvo.Engine.Core;
using Uvo.Engine.Graphics;
using Uvo.Engine.Input;
using Uvo.Engine.Ui;

namespace Uvo.Desktop.TableView.Cards;

/// <summary>
/// One card slot of the local hand: shows a card (or its back while the player plays blind), highlights it with
/// a glowing outline and a slow bob while it may be played, and shades it while it may not. A click on the slot
/// is reported to the hand, which decides whether it counts.
/// </summary>
public sealed class UICardVisualizer : Control
{
    private readonly SlotCard _face;
    private Tween? _bob;

    /// <summary>A switched-off slot.</summary>
    public UICardVisualizer(CardSpriteLibrary library, int index) : base("HandSlot" + index)
    {
        Index = index;
        Size = new Vector2(CardLook.Width * HandScale, CardLook.Height * HandScale);
        Pivot = new Vector2(0.5f, 1f);
        _face = Add(new SlotCard(library) { Size = Size, Position = Home });
        SetOn(false);
    }

    private Vector2 Home => new(0, -Size.Y / 2);

    /// <summary>Scale of the hand's cards against the table's.</summary>
    public const float HandScale = 1.12f;

    /// <summary>Position of the slot in the hand.</summary>
    public int Index { get; }

    /// <summary>The slot shows a card.</summary>
    public bool isOn { get; private set; }

    /// <summary>The card may be played.</summary>
    public bool isActive { get; private set; }

    /// <summary>How far the bob lifts the card.</summary>
    public float targetOffset { get; set; } = 16;

    /// <summary>Time of one bob up or down.</summary>
    public double duration { get; set; } = 1.0;

    /// <summary>Times a second the bob moves the card: 16 units in a second need no more than eight steps; the table's slow motion shares these beats.</summary>
    public const double BobRate = 8;

    /// <summary>Delay before the bob starts.</summary>
    public double startTimeOffset { get; set; }

    /// <summary>The card of the slot.</summary>
    public Card card { get => _face.card; set => _face.card = value; }

    /// <summary>True while the slot shows the back.</summary>
    public bool shirt { get => _face.shirt; set { _face.shirt = value; if (value) SetActive(false); } }

    /// <summary>The key hint drawn in the corner ("1" to "9"), or empty.</summary>
    public string Hint { get => _face.Hint; set { _face.Hint = value; Invalidate(); } }

    /// <summary>Raised when the slot is clicked.</summary>
    public event Action<int>? Clicked;

    /// <summary>Redraws the picture, switches the slot on and applies the active flag again.</summary>
    public void Redraw()
    {
        _face.Redraw();
        SetOn(true);
        SetActive(isActive);
    }

    /// <summary>Shows the card in full colour, or hides it and makes it inactive.</summary>
    public void SetOn(bool on)
    {
        isOn = on;
        _face.Opacity = on ? 1 : 0;
        Interactable = on;
        // A switched-off slot keeps its last place (often the middle of the fan) and is invisible: it must not
        // catch the presses meant for the cards drawn there.
        BlocksPointer = on;
        if (!on)
            SetActive(false);
    }

    /// <summary>Turns the highlight and the bob on (only for a slot that is on) or off.</summary>
    public void SetActive(bool active)
    {
        if (active && !isOn)
            return;
        isActive = active;
        _face.Lit = active;
        _bob?.Rewind();
        _bob = null;
        _face.Position = Home;
        if (active && Scene is not null)
        {
            _bob = _face.MoveTo(_face.Position - new Vector2(0, targetOffset), duration, Ease.InOutSine)
                .SetDelay(startTimeOffset).SetLoops(-1, LoopMode.Yoyo).SetUpdateRate(BobRate);
        }
        Invalidate();
    }

    /// <inheritdoc />
    protected override void OnDisabled()
    {
        base.OnDisabled();
        _bob?.Rewind();
        _bob = null;
        _face.Position = Home;
    }

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        base.OnEnabled();
        if (isActive && _bob is null)
            SetActive(true);
    }

    /// <inheritdoc />
    protected override void OnClick(PointerEvent e) => Clicked?.Invoke(Index);

    /// <summary>Clicks the slot as a key press does.</summary>
    public void Click() => Clicked?.Invoke(Index);

    private sealed class SlotCard : CardVisualizer
    {
        public SlotCard(CardSpriteLibrary library) : base(library, "SlotCard") => ShadowStrength = 0.45f;

        public bool Lit { get; set; }

        public string Hint { get; set; } = string.Empty;

        protected override void DrawOverlay(IRenderer renderer, Rect bounds, float radius, float opacity)
        {
            if (Lit)
            {
                renderer.StrokeRoundedRect(bounds.Inflate(7), radius + 7, 5, new Rgba(255, 214, 90).Fade(opacity));
                renderer.StrokeRoundedRect(bounds.Inflate(12), radius + 12, 3, new Rgba(255, 200, 60, 110).Fade(opacity));
                if (Hint.Length > 0 && Scene?.Theme is { } theme)
                {
                    var chip = new Rect(bounds.Center.X - 20, bounds.Bottom - 50, 40, 40);
                    renderer.FillRoundedRect(chip, 20, new Rgba(255, 214, 90).Fade(opacity), new Rgba(232, 160, 40).Fade(opacity));
                    float w = theme.Bold.Measure(Hint, 26);
                    renderer.DrawText(theme.Bold, Hint, new Vector2(chip.Center.X - w / 2, chip.Y + 20 - theme.Bold.LineHeight(26) / 2), 26,
                        new Rgba(40, 26, 6).Fade(opacity));
                }
            }
            else if (!shirt)
            {
                renderer.FillRoundedRect(bounds, radius, new Rgba(0, 0, 0, 38).Fade(opacity), new Rgba(0, 0, 0, 52).Fade(opacity));
            }
        }
    }
}
