using System.Numerics;
using Uvo.Client.Localization;
using Label = Uvo.Engine.Drawing.Label;
using Uvo.Client.Util;
using Uvo.Desktop.Ui;
using Uvo.Engine.Core;
using Uvo.Engine.Drawing;
using Uvo.Engine.Graphics;
using Uvo.Engine.SceneGraph;

namespace Uvo.Desktop.TableView.Betting;

/// <summary>A chip amount on the table (a seat's bet, the pot): a chip and the amount in a dark pill.</summary>
public sealed class BetVisualizer : Node
{
    private readonly Label _text;
    private readonly CoinIcon _chip;
    private readonly LanguageManager? _languages;
    private long _value;

    /// <summary>
    /// A display of 0; <paramref name="formatAlpha"/> writes amounts short, with letters, whose marks follow the
    /// current language of <paramref name="languages"/> when one is given.
    /// </summary>
    public BetVisualizer(bool formatAlpha, float height = 40, string? name = null, LanguageManager? languages = null) : base(name ?? "Bet")
    {
        this.formatAlpha = formatAlpha;
        _languages = languages;
        Pivot = new Vector2(0.5f);
        _chip = Add(new CoinIcon(false, height * 0.9f) { Size = new Vector2(height * 0.9f) });
        _text = Add(new Label("0", height * 0.58f) { Bold = true, Color = new Rgba(255, 236, 180) });
        Size = new Vector2(height * 2.6f, height);
        Layout();
        if (languages is not null && formatAlpha)
            Bindings.Bind<Language>(h => languages.onLanguageChanged += h, h => languages.onLanguageChanged -= h, _ => Write(), () => languages.currentLanguage);
    }

    /// <summary>Writes amounts short with letters (K, M) instead of grouped digits.</summary>
    public bool formatAlpha { get; }

    /// <summary>The chip node, where flying chips start and land.</summary>
    public Node Chip => _chip;

    /// <summary>The amount shown.</summary>
    public long valueBet
    {
        get => _value;
        set
        {
            _value = value;
            Write();
        }
    }

    /// <summary>The text shown.</summary>
    public string Text => _text.Text;

    /// <inheritdoc />
    public override void Draw(IRenderer renderer, float opacity)
    {
        var b = LocalBounds;
        renderer.DrawShadow(b, b.Height / 2, 10, Rgba.Black.Fade(0.3f * opacity));
        renderer.FillRoundedRect(b, b.Height / 2, new Rgba(10, 18, 14, 200).Fade(opacity), new Rgba(4, 10, 8, 220).Fade(opacity));
        renderer.StrokeRoundedRect(b, b.Height / 2, 1.5f, new Rgba(255, 214, 120, 70).Fade(opacity));
    }

    private void Write()
    {
        _text.Text = !formatAlpha ? StringExtensions.LongToStr(_value)
            : _languages is null ? StringExtensions.LongToStrFormat(_value, false)
            : ShortAmounts.Of(_value, _languages.GetString);
        Layout();
    }

    private void Layout()
    {
        float h = Size.Y;
        float textWidth = _text.EffectiveFont?.Measure(_text.Text, _text.FontSize) ?? _text.Text.Length * h * 0.33f;
        float width = MathF.Max(h * 2.2f, h * 0.9f + textWidth + h * 0.75f);
        Size = new Vector2(width, h);
        _chip.Position = new Vector2(-width / 2 + h * 0.05f, -h * 0.45f);
        _text.Position = new Vector2(-width / 2 + h * 1.05f, -_text.FontSize * 0.62f);
    }

    /// <inheritdoc />
    protected override void OnEnabled() => Layout();
}
