using System.Numerics;
using Uvo.Engine.Core;
using Uvo.Engine.Drawing;
using Uvo.Engine.Input;
using Uvo.Engine.SceneGraph;
using Uvo.Engine.Ui;

namespace Uvo.Desktop.Ui;

/// <summary>
/// A centred message dialog over a dimmed screen: an optional heading, a wrapped text, an optional
/// content area and a row of buttons. The panel grows with its text. Return presses the default button:
/// the one set as <see cref="DefaultButton"/>, else the last one of the row that can be pressed (the row puts
/// the answer that goes ahead last).
/// </summary>
public sealed class Dialog : Node
{
    private const float Pad = 48;
    private readonly Theme _theme;
    private readonly float _width;

    /// <summary>A dialog of the given width filling its parent.</summary>
    public Dialog(Theme theme, float width = 900, string? name = null) : base(name ?? "Dialog")
    {
        _theme = theme;
        _width = width;
        Stretch = new Thickness(0);
        Dim = Add(Look.Dim());
        Panel = Add(Look.Panel(theme, new Vector2(width, 360), opaque: true));
        Heading = Panel.Add(Look.Heading(theme, ""));
        Heading.AutoSize = false;
        Heading.Align = TextAlign.Center;
        Heading.Size = new Vector2(width - 2 * Pad, 44);
        Heading.Position = new Vector2(Pad, 36);
        Text = Panel.Add(Look.Paragraph(theme, "", width - 2 * Pad));
        Text.Name = "DialogText";
        Content = Panel.Add(new Node("DialogContent") { Size = new Vector2(width - 2 * Pad, 0) });
        Buttons = Panel.Add(new HorizontalLayout("DialogButtons")
        {
            Spacing = 24,
            MainAlign = LayoutAlign.Center,
            CrossAlign = LayoutAlign.Center,
            Size = new Vector2(width - 2 * Pad, 80),
        });
    }

    /// <summary>The dimmed layer behind the panel.</summary>
    public Dimmer Dim { get; }

    /// <summary>The panel.</summary>
    public Panel Panel { get; }

    /// <summary>The heading; hidden while empty.</summary>
    public Label Heading { get; }

    /// <summary>The message.</summary>
    public Label Text { get; }

    /// <summary>Extra controls between the text and the buttons; give it a height.</summary>
    public Node Content { get; }

    /// <summary>The row of buttons.</summary>
    public HorizontalLayout Buttons { get; }

    /// <summary>Room above the heading for an emblem placed in the panel by the owner.</summary>
    public float TopSpace { get; set; }

    /// <summary>The button Return presses; when unset (or unusable) the last usable button of the row.</summary>
    public Button? DefaultButton { get; set; }

    /// <summary>The button Return would press now, or null.</summary>
    public Button? EffectiveDefault =>
        DefaultButton is { ActiveInHierarchy: true, IsInteractable: true } chosen
            ? chosen
            : Buttons.Children.OfType<Button>().LastOrDefault(b => b.ActiveInHierarchy && b.IsInteractable);

    private bool _returnHeld;
    private bool _justShown;
    private bool _fieldHadFocus;

    /// <inheritdoc />
    protected override void OnUpdate(IClock clock)
    {
        if (Scene is not { } scene)
            return;
        var input = scene.Input;
        // Only a Return pressed while the dialog shows counts (not the release of the one that opened it), and
        // a text field that had the focus when the key went down keeps its Return, even if taking it moved the focus.
        bool fieldHadFocus = _fieldHadFocus;
        _fieldHadFocus = scene.Focused is TextField;
        if (_fieldHadFocus || fieldHadFocus)
        {
            _returnHeld = false;
            return;
        }
        bool justShown = _justShown;
        _justShown = false;
        if (!justShown && (input.IsKeyPressed(Key.Enter) || input.IsKeyPressed(Key.KeypadEnter)))
            _returnHeld = true;
        if (!_returnHeld || (!input.IsKeyReleased(Key.Enter) && !input.IsKeyReleased(Key.KeypadEnter)))
            return;
        _returnHeld = false;
        if (EffectiveDefault is not { } button)
            return;
        input.Consume(Key.Enter);
        input.Consume(Key.KeypadEnter);
        button.Click();
    }

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        base.OnEnabled();
        _justShown = true;
        _fieldHadFocus = false;
    }

    /// <inheritdoc />
    protected override void OnDisabled()
    {
        base.OnDisabled();
        _returnHeld = false;
    }

    /// <summary>Adds a button to the row.</summary>
    public T AddButton<T>(T button) where T : Button => Buttons.Add(button);

    /// <inheritdoc />
    protected override void ArrangeChildren()
    {
        // Stack heading, text, content and buttons and size the panel around them.
        float y = 40 + TopSpace;
        bool heading = Heading.Text.Length > 0;
        Heading.Active = heading;
        if (heading)
        {
            Heading.Position = new Vector2(Pad, y);
            y += 44 + 22;
        }
        Text.Size = new Vector2(_width - 2 * Pad, Text.Size.Y);
        var textSize = Text.Measure();
        Text.Active = Text.Text.Length > 0;
        if (Text.Active)
        {
            Text.Position = new Vector2(Pad, y);
            Text.Size = new Vector2(_width - 2 * Pad, textSize.Y);
            y += textSize.Y + 30;
        }
        if (Content.Active && Content.Size.Y > 0)
        {
            Content.Position = new Vector2(Pad, y);
            y += Content.Size.Y + 30;
        }
        bool anyButton = Buttons.Children.Any(c => c.Active);
        Buttons.Active = anyButton;
        if (anyButton)
        {
            Buttons.Position = new Vector2(Pad, y);
            y += Buttons.Size.Y;
        }
        Panel.Size = new Vector2(_width, MathF.Max(220, y + 40));
        // Centred in the parent; children are laid out from the panel's top-left corner.
        var b = LocalBounds;
        Panel.Position = new Vector2(b.X + (b.Width - _width) / 2, b.Y + (b.Height - Panel.Size.Y) / 2);
        _ = _theme;
    }
}
