using System.Numerics;
using Uvo.Client.Util;
using Uvo.Engine.Core;
using Uvo.Engine.Drawing;
using Uvo.Engine.Ui;

namespace Uvo.Desktop.Ui;

/// <summary>The player's chips and uvoks in a rounded pill, refreshed with the player headers.</summary>
public sealed class BalancePill : Panel
{
    private readonly DesktopContext _context;
    private readonly Label _chips;
    private readonly Label _uvoks;

    /// <summary>A pill over the window's session.</summary>
    public BalancePill(DesktopContext context) : base(nameof(BalancePill))
    {
        _context = context;
        var theme = context.Theme;
        Fill = new Rgba(0, 0, 0, 120);
        CornerRadius = 32;
        BorderColor = theme.PanelBorder;
        BorderWidth = 1.5f;
        Size = new Vector2(430, 64);
        var row = Add(new HorizontalLayout { Stretch = new Thickness(18, 0, 22, 0), Spacing = 12, CrossAlign = LayoutAlign.Center });
        row.Add(new CurrencyIcon(false, 38));
        _chips = row.Add(new Label("0", 30) { Bold = true, Color = theme.Text, Flex = 1 });
        row.Add(new CurrencyIcon(true, 38));
        _uvoks = row.Add(new Label("0", 30) { Bold = true, Color = theme.Text });
        Bindings.On(h => _context.UI.onHeaderRefresh += h, h => _context.UI.onHeaderRefresh -= h, Refresh, refresh: true);
    }

    /// <summary>The chips text shown.</summary>
    public string ChipsText => _chips.Text;

    /// <summary>The uvoks text shown.</summary>
    public string UvoksText => _uvoks.Text;

    private void Refresh()
    {
        var profile = _context.Session.coreManager.profile;
        _chips.Text = StringExtensions.LongToStr(profile.chips);
        _uvoks.Text = StringExtensions.LongToStr(profile.uvoks);
    }
}
