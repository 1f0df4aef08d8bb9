using System.Globalization;
using System.Numerics;
using Labels = Uvo.Client.Localization.Labels;
using Uvo.Client.Util;
using Uvo.Desktop.Ui;
using Uvo.Engine.Core;
using Uvo.Engine.Drawing;
using Uvo.Engine.SceneGraph;
using Uvo.Engine.Ui;

namespace Uvo.Desktop.Screens.Shop;

/// <summary>
/// The exchange of uvoks for chips: the amount (typed or chosen with the slider), the chips it brings at
/// <see cref="rate"/>, and the exchange button, which raises <see cref="onExchange"/> with the amount.
/// </summary>
public sealed class ExchangeVisualizer : Panel
{
    private readonly DesktopContext _context;
    private readonly Label _caption;
    private readonly Label _forLabel;
    private bool _writing;

    /// <summary>The exchange card over the window's session.</summary>
    public ExchangeVisualizer(DesktopContext context) : base(nameof(ExchangeVisualizer))
    {
        _context = context;
        var theme = context.Theme;
        Size = new Vector2(1060, 760);
        Fill = new Rgba(255, 255, 255, 12);
        CornerRadius = 26;
        BorderColor = theme.PanelBorder;
        BorderWidth = 1.5f;

        Heading = Add(new Label(string.Empty, 40) { Bold = true, Color = theme.Accent, Position = new Vector2(48, 40) });
        _caption = Add(new Label(string.Empty, 28) { Color = theme.TextMuted, Position = new Vector2(48, 100) });

        // Uvoks in, chips out.
        var give = Add(new Panel("Give") { Position = new Vector2(48, 180), Size = new Vector2(420, 220), Fill = theme.FieldFill, CornerRadius = 22 });
        give.Add(new CurrencyIcon(true, 84) { Position = new Vector2(28, 32) });
        context.Bind(give.Add(new Label(string.Empty, 28) { Color = theme.TextMuted, Position = new Vector2(130, 52) }), Labels.Uvoks);
        uvoksInput = give.Add(new TextField("Amount")
        {
            Position = new Vector2(28, 136),
            Size = new Vector2(364, 64),
            FontSize = 34,
            MaxLength = 9,
            CharacterFilter = c => c is >= '0' and <= '9',
        });
        uvoksInput.ValueChanged += _ => { if (!_writing) RefreshOut(); };

        Add(new Label("→", 90) { Bold = true, Color = theme.Accent, Position = new Vector2(490, 236) });

        var get = Add(new Panel("Get") { Position = new Vector2(592, 180), Size = new Vector2(420, 220), Fill = theme.FieldFill, CornerRadius = 22 });
        get.Add(new CurrencyIcon(false, 84) { Position = new Vector2(28, 32) });
        _forLabel = get.Add(new Label(context.L(Labels.Chips), 28) { Color = theme.TextMuted, Position = new Vector2(130, 52) });
        outCount = get.Add(new Label("0", 56) { Bold = true, Color = theme.Text, Position = new Vector2(28, 134) });

        slider = Add(new Slider("Slider") { Position = new Vector2(48, 456), Size = new Vector2(964, 60) });
        slider.ValueChanged += _ => RefreshSlider();
        MinText = Add(new Label("0", 24) { Color = theme.TextMuted, Position = new Vector2(50, 524) });
        MaxText = Add(new Label("0", 24) { Color = theme.TextMuted, AutoSize = false, Align = TextAlign.Right, Size = new Vector2(300, 30), Position = new Vector2(712, 524) });

        button = Add(new Button(string.Empty, "ExchangeButton") { Style = theme.Primary, Position = new Vector2(330, 610), Size = new Vector2(400, 92) });
        button.Caption.FontSize = 34;
        button.Clicked += Exchange;

        var core = _context.Session.coreManager;
        Bindings.On(h => core.onProfileChanged += h, h => core.onProfileChanged -= h, OnProfileChanged);
        Enabled += OnShown;
        RefreshTexts();
    }

    /// <summary>Chips per uvok.</summary>
    public int rate { get; set; } = 2000;

    /// <summary>The amount of uvoks to exchange.</summary>
    public TextField uvoksInput { get; }

    /// <summary>Chooses the amount.</summary>
    public Slider slider { get; }

    /// <summary>The chips the player will receive.</summary>
    public Label outCount { get; }

    /// <summary>The exchange button.</summary>
    public Button button { get; }

    /// <summary>The card's heading.</summary>
    public Label Heading { get; }

    /// <summary>The slider's lower end.</summary>
    public Label MinText { get; }

    /// <summary>The slider's upper end.</summary>
    public Label MaxText { get; }

    /// <summary>Raised with the amount when the player confirms a positive amount.</summary>
    public event Action<long>? onExchange;

    /// <summary>The rate line under the heading ("1 uvok = 2 000 chips").</summary>
    public string RateText => _caption.Text;

    /// <summary>The amount typed or chosen; 0 when the text is not a number.</summary>
    public long Amount => ConvertLibrary.StringToLong(uvoksInput.Text);

    /// <summary>Sets the texts in the current language.</summary>
    public void RefreshTexts()
    {
        Heading.Text = _context.L(Labels.ExchangeTitle);
        _caption.Text = _context.L(Labels.ExchangeRate).Replace(
            "{0}", StringExtensions.IntToStr(rate) + "\u00A0" + _context.L(Uvo.Client.Localization.CountWords.Chip + _context.CountForm(rate)), StringComparison.Ordinal);
        button.Text = _context.L(Labels.Exchange);
        _forLabel.Text = _context.L(Labels.Chips);
    }

    /// <summary>The exchange button: a positive amount raises <see cref="onExchange"/>.</summary>
    public void Exchange()
    {
        long amount = Amount;
        if (amount <= 0)
            return;
        onExchange?.Invoke(amount);
    }

    /// <summary>The slider moved: its value becomes the amount.</summary>
    public void RefreshSlider()
    {
        if (_writing)
            return;
        WriteAmount(slider.IntValue);
        RefreshOut();
    }

    /// <summary>Brings the amount into the player's range and shows the chips it brings.</summary>
    public void RefreshOut()
    {
        long uvoks = _context.Session.coreManager.profile.uvoks;
        long amount = Amount;
        if (amount < 0)
            amount = StartAmount(uvoks);
        if (amount > uvoks)
        {
            amount = uvoks;
            WriteAmount(amount);
        }
        outCount.Text = amount < 0 ? "0" : StringExtensions.LongToStr(amount * rate);
        button.Interactable = uvoks > 0;
        _writing = true;
        slider.SetValueWithoutNotify(amount);
        _writing = false;
    }

    private static long StartAmount(long uvoks) => uvoks > 0 ? Math.Min(uvoks, 5) : 0;

    private void OnShown()
    {
        var profile = _context.Session.coreManager.profile;
        WriteAmount(StartAmount(profile.uvoks));
        SetRange(profile.uvoks);
    }

    private void OnProfileChanged() => SetRange(_context.Session.coreManager.profile.uvoks);

    private void SetRange(long uvoks)
    {
        _writing = true;
        slider.SetRange(uvoks > 0 ? 1 : 0, Math.Max(uvoks, uvoks > 0 ? 1 : 0));
        _writing = false;
        MinText.Text = uvoks > 0 ? "1" : "0";
        MaxText.Text = StringExtensions.LongToStr(uvoks);
        slider.Interactable = uvoks > 1;
        RefreshOut();
    }

    private void WriteAmount(long amount)
    {
        _writing = true;
        uvoksInput.Text = amount.ToString(CultureInfo.InvariantCulture);
        _writing = false;
    }
}
