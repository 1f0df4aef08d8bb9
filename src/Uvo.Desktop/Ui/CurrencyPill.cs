using System.Numerics;
using Uvo.Engine.Core;
using Uvo.Engine.Drawing;
using Uvo.Engine.Ui;

namespace Uvo.Desktop.Ui;

/// <summary>A rounded capsule with a chip or uvok mark, the amount, and an optional "+" button.</summary>
public sealed class CurrencyPill : Panel
{
    private readonly Label _amount;

    /// <summary>A pill for chips (false) or uvoks (true).</summary>
    public CurrencyPill(Theme theme, bool uvoks, bool withPlus, float width = 300, string? name = null)
        : base(name ?? (uvoks ? "Uvoks" : "Chips"))
    {
        Size = new Vector2(width, 60);
        Fill = new Rgba(0, 0, 0, 120);
        FillBottom = new Rgba(0, 0, 0, 90);
        CornerRadius = 30;
        BorderColor = new Rgba(255, 255, 255, 34);
        BorderWidth = 1.5f;
        Add(new CoinIcon(uvoks, 46) { Position = new Vector2(8, 7) });
        float right = withPlus ? 62 : 18;
        _amount = Add(new Label("0", 30)
        {
            Bold = true,
            Color = uvoks ? new Rgba(220, 200, 255) : Look.Gold,
            AutoSize = false,
            Align = TextAlign.Right,
            Position = new Vector2(60, 0),
            Size = new Vector2(width - 60 - right, 60),
            Overflow = TextOverflow.Ellipsis,
        });
        if (withPlus)
        {
            Plus = Add(Look.Round(theme, "+", 46, primary: true));
            Plus.Name = (name ?? (uvoks ? "Uvoks" : "Chips")) + "Plus";
            Plus.Position = new Vector2(width - 53, 7);
        }
    }

    /// <summary>The "+" button, when the pill has one.</summary>
    public Button? Plus { get; }

    /// <summary>The amount as shown.</summary>
    public string AmountText => _amount.Text;

    /// <summary>Shows an amount already written out (<see cref="PlayerUIInfo"/> decides its form).</summary>
    public void SetAmountText(string text) => _amount.Text = text;
}
