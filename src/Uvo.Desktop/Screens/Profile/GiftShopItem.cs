/*
 * Lays out one gift of the shop and keeps its prices and buy button in step with the player's
 * balance. The constructor places empty labels; Show fills them from a gift and ends in
 * RefreshPrices, which the shop list also calls when the profile changes. A click on the button
 * travels out through onPress with the item itself, and the list then buys the gift it holds.
 */
using System.Numerics;
using Uvo.Client.Social;
using Uvo.Engine.Core;
using Uvo.Engine.Drawing;
using Uvo.Engine.SceneGraph;
using Labels = Uvo.Client.Localization.Labels;

namespace Uvo.Desktop.Screens.Profile;

/// <summary>One gift of the shop: picture, name, how long it lasts, its prices and the buy button.</summary>
public sealed class GiftShopItem : Panel
{
    private readonly DesktopContext _context;
    private readonly Label _name;
    private readonly Node _chipRow;
    private readonly Node _uvokRow;

    /// <summary>A shop entry of the window's session.</summary>
    public GiftShopItem(DesktopContext context) : base(nameof(GiftShopItem))
    {
        _context = context;
        var theme = context.Theme;
        Fill = new Rgba(255, 255, 255, 14);
        CornerRadius = 22;
        BorderColor = theme.PanelBorder;
        BorderWidth = 1.5f;
        picture = Add(new RemoteImage(context, round: false, 120) { Anchor = new Vector2(0.5f, 0), AnchorOffset = new Vector2(0, 78) });
        _name = Add(new Label(string.Empty, 24) { Bold = true, Color = theme.Text, AutoSize = false, Align = TextAlign.Center, Overflow = TextOverflow.Ellipsis, Size = new Vector2(240, 30), Position = new Vector2(10, 146) });
        duration = Add(new Label(string.Empty, 21) { Color = theme.TextMuted, AutoSize = false, Align = TextAlign.Center, Size = new Vector2(240, 26), Position = new Vector2(10, 180) });

        // Both price rows start at the same place, 260 units wide with centred content, so a
        // single price sits in the middle; RefreshPrices moves them apart when both show.
        _chipRow = Add(new HorizontalLayout { Position = new Vector2(0, 214), Size = new Vector2(260, 34), Spacing = 8, MainAlign = LayoutAlign.Center, CrossAlign = LayoutAlign.Center });
        _chipRow.Add(new CurrencyIcon(false, 26));
        chipPrice = _chipRow.Add(new Label(string.Empty, 25) { Bold = true, Color = theme.Text });
        _uvokRow = Add(new HorizontalLayout { Position = new Vector2(0, 214), Size = new Vector2(260, 34), Spacing = 8, MainAlign = LayoutAlign.Center, CrossAlign = LayoutAlign.Center });
        _uvokRow.Add(new CurrencyIcon(true, 26));
        uvokPrice = _uvokRow.Add(new Label(string.Empty, 25) { Bold = true, Color = theme.Text });

        buy = Add(new Button(string.Empty, "Buy") { Style = theme.Primary, Size = new Vector2(200, 58), Position = new Vector2(30, 266) });
        // Until Show has run there is no gift, and a click raises nothing.
        buy.Clicked += () => { if (gift is not null) onPress?.Invoke(this); };
    }

    /// <summary>The gift shown.</summary>
    public Gift? gift { get; private set; }

    /// <summary>The gift's picture.</summary>
    public RemoteImage picture { get; }

    /// <summary>The price in chips.</summary>
    public Label chipPrice { get; }

    /// <summary>The price in uvoks.</summary>
    public Label uvokPrice { get; }

    /// <summary>How long the gift lasts.</summary>
    public Label duration { get; }

    /// <summary>The buy button.</summary>
    public Button buy { get; }

    /// <summary>Raised when the player presses buy.</summary>
    public event Action<GiftShopItem>? onPress;

    /// <summary>Draws the entry for a gift.</summary>
    public void Show(Gift value)
    {
        // Set before RefreshPrices below, which returns at once while the gift is null.
        gift = value;
        picture.Url = value.link;
        _name.Text = value.name;
        string time = GiftShopRules.DurationText(value, _context.L, _context.CountForm);
        // With no duration text the label stays empty instead of showing the sentence around a
        // blank.
        duration.Text = time.Length == 0 ? string.Empty : _context.L(Labels.GiftLasts).Replace("{0}", time, StringComparison.Ordinal);
        buy.Text = _context.L(Labels.Buy);
        RefreshPrices(1);
    }

    /// <summary>Redraws the prices for <paramref name="count"/> gifts and whether the player can pay for them.</summary>
    public void RefreshPrices(int count)
    {
        if (gift is null)
            return;
        chipPrice.Text = GiftPrices.Chips(gift, count, _context.L);
        uvokPrice.Text = GiftPrices.Uvoks(gift, count, _context.L);
        // An empty price text means the gift has no price to show in that currency: its row is
        // hidden and the other stays centred.
        bool both = chipPrice.Text.Length > 0 && uvokPrice.Text.Length > 0;
        _chipRow.Active = chipPrice.Text.Length > 0;
        _uvokRow.Active = uvokPrice.Text.Length > 0;
        // Two prices move 62 units each way from the shared place: the row centres go from 130 to
        // 68 and 192.
        _chipRow.Position = new Vector2(both ? -62 : 0, 214);
        _uvokRow.Position = new Vector2(both ? 62 : 0, 214);
        // Reads the balance at the time of the call, so the button is only as fresh as the last
        // call.
        buy.Interactable = GiftShopRules.CanBuy(gift, _context.Session.coreManager.profile, count);
    }
}
