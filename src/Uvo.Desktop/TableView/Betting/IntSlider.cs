using System.Globalization;
using System.Numerics;
using Uvo.Client.Localization;
using Uvo.Client.Util;
using Uvo.Desktop.Ui;
using Uvo.Engine.Core;
using Uvo.Engine.Drawing;
using Uvo.Engine.Ui;

namespace Uvo.Desktop.TableView.Betting;

/// <summary>
/// The bet chooser: minus, a slider of the steps 1 to <see cref="maxRatio"/>, plus, and a field where the amount can
/// also be typed. The amount is always between <see cref="min"/> + one <see cref="step"/> and <see cref="min"/> +
/// <see cref="maxRatio"/> steps; a typed amount is rounded to whole steps.
/// </summary>
public sealed class IntSlider : PanelGroup
{
    private readonly Slider _slider;
    private readonly TextField _field;
    private readonly Button _up;
    private readonly Button _down;
    private long _step;
    private long _min;
    private long _maxRatio = 10;
    private long _value;
    private bool _on;
    private readonly LanguageManager? _languages;

    /// <summary>A chooser switched off; short amounts carry the marks of the current language of <paramref name="languages"/>.</summary>
    public IntSlider(Theme theme, LanguageManager? languages = null) : base("BetChooser")
    {
        _languages = languages;
        Size = new Vector2(620, 64);
        var back = Add(new Panel("BetChooserBack")
        {
            Size = Size,
            Fill = new Rgba(12, 18, 20, 220),
            FillBottom = new Rgba(6, 10, 12, 230),
            CornerRadius = 32,
            BorderColor = new Rgba(255, 214, 120, 60),
            BorderWidth = 1.5f,
        }.WithShadow(18, 0.45f));
        _down = back.Add(Look.Round(theme, "-", 48));
        _down.Position = new Vector2(8, 8);
        _down.Clicked += Down;
        _slider = back.Add(new Slider { Size = new Vector2(300, 48), Position = new Vector2(66, 8) });
        _slider.ValueChanged += _ => SliderRefresh();
        _up = back.Add(Look.Round(theme, "+", 48));
        _up.Position = new Vector2(374, 8);
        _up.Clicked += Up;
        _field = back.Add(new TextField
        {
            Size = new Vector2(180, 48),
            Position = new Vector2(432, 8),
            FontSize = 26,
            MaxLength = 14,
            CharacterFilter = cp => cp is >= '0' and <= '9',
        });
        _field.Submitted += OnTyped;
        _field.EditEnded += OnTyped;
        _slider.SetRange(1, _maxRatio);
        Switch(false);
        if (languages is not null)
            Bindings.Bind<Language>(h => languages.onLanguageChanged += h, h => languages.onLanguageChanged -= h, _ => WriteText(), () => languages.currentLanguage);
    }

    /// <summary>The amount of one step; only values above 0 are taken.</summary>
    public long step
    {
        get => _step;
        set
        {
            if (value <= 0)
                return;
            _step = value;
            ResetValue();
        }
    }

    /// <summary>The base amount; the smallest amount is one step above it.</summary>
    public long min
    {
        get => _min;
        set
        {
            _min = value;
            ResetValue();
        }
    }

    /// <summary>The largest amount is this many steps above <see cref="min"/>; only values above 1 are taken.</summary>
    public long maxRatio
    {
        get => _maxRatio;
        set
        {
            if (value > 1)
            {
                _maxRatio = value;
                _slider.SetRange(1, value);
            }
            ResetValue();
        }
    }

    /// <summary>The chosen amount.</summary>
    public long intValue
    {
        get => _value;
        set
        {
            long v = Math.Max(value, _min + _step);
            v = Math.Min(v, _min + _step * _maxRatio);
            _value = v;
            WriteText();
        }
    }

    /// <summary>Whether the chooser is shown and usable.</summary>
    public bool isOn => _on;

    /// <summary>The amount text ("" while off).</summary>
    public string text => _field.Text;

    /// <summary>The slider.</summary>
    public Slider slider => _slider;

    /// <summary>The amount field.</summary>
    public TextField field => _field;

    /// <summary>The plus button.</summary>
    public Button upButton => _up;

    /// <summary>The minus button.</summary>
    public Button downButton => _down;

    /// <summary>The slider was moved: the amount follows its position.</summary>
    public void SliderRefresh() => intValue = _min + _step * (long)Math.Round(_slider.Value, MidpointRounding.AwayFromZero);

    /// <summary>One step up.</summary>
    public void Up()
    {
        intValue = _value + _step;
        MoveSlider();
    }

    /// <summary>One step down.</summary>
    public void Down()
    {
        intValue = _value - _step;
        MoveSlider();
    }

    /// <summary>Shows or hides the chooser.</summary>
    public void Switch(bool on)
    {
        _on = on;
        Show(on);
        if (on)
            WriteText();
        else
            _field.Text = string.Empty;
    }

    private void ResetValue()
    {
        intValue = 0;
        _slider.SetValueWithoutNotify(1);
    }

    private void MoveSlider()
    {
        if (_step > 0)
            _slider.SetValueWithoutNotify((_value - _min) / (float)_step);
    }

    private void OnTyped(string typed)
    {
        if (!_on)
            return;
        if (long.TryParse(typed, NumberStyles.None, CultureInfo.InvariantCulture, out long amount) && _step > 0)
        {
            long steps = (long)Math.Round((amount - _min) / (double)_step, MidpointRounding.AwayFromZero);
            intValue = _min + steps * _step;
            MoveSlider();
        }
        else
        {
            WriteText();
        }
    }

    private void WriteText()
    {
        if (!_on)
            return;
        // The field shows the plain amount while it is edited, so a typed amount can be corrected digit by digit.
        _field.Text = _field.IsFocused ? _value.ToString(CultureInfo.InvariantCulture)
            : _languages is null ? StringExtensions.LongToStrFormat(_value, false)
            : ShortAmounts.Of(_value, _languages.GetString);
    }
}
