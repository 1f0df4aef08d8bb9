using System.Numerics;
using Uvo.Client.Social;
using Uvo.Engine.Core;
using Uvo.Engine.Drawing;
using Uvo.Engine.SceneGraph;
using Labels = Uvo.Client.Localization.Labels;

namespace Uvo.Desktop.Screens.Profile;

/// <summary>One gift the player owns: picture, name, the time it has left, who gave it, and the remove button.</summary>
public sealed class UserGiftItem : Panel
{
    private readonly DesktopContext _context;
    private readonly Label _name;
    private int _playerId;

    /// <summary>An owned entry of the window's session.</summary>
    public UserGiftItem(DesktopContext context) : base(nameof(UserGiftItem))
    {
        _context = context;
        var theme = context.Theme;
        Fill = new Rgba(255, 255, 255, 14);
        CornerRadius = 22;
        BorderColor = theme.PanelBorder;
        BorderWidth = 1.5f;
        picture = Add(new RemoteImage(context, round: false, 120) { Anchor = new Vector2(0.5f, 0), AnchorOffset = new Vector2(0, 78) });
        _name = Add(new Label(string.Empty, 24) { Bold = true, Color = theme.Text, AutoSize = false, Align = TextAlign.Center, Overflow = TextOverflow.Ellipsis, Size = new Vector2(240, 30), Position = new Vector2(10, 146) });
        time = Add(new Label(string.Empty, 21) { Color = theme.Accent, AutoSize = false, Align = TextAlign.Center, Size = new Vector2(240, 26), Position = new Vector2(10, 180) });
        from = Add(new Label(string.Empty, 21) { Color = theme.TextMuted, AutoSize = false, Align = TextAlign.Center, Overflow = TextOverflow.Ellipsis, Size = new Vector2(240, 26), Position = new Vector2(10, 212) });
        remove = Add(new Button(string.Empty, "Remove") { Size = new Vector2(200, 58), Position = new Vector2(30, 266) });
        remove.Clicked += () => { if (gift is not null) onPress?.Invoke(this); };
    }

    /// <summary>The gift shown.</summary>
    public Gift? gift { get; private set; }

    /// <summary>The gift's picture.</summary>
    public RemoteImage picture { get; }

    /// <summary>The time left.</summary>
    public Label time { get; }

    /// <summary>Who gave the gift; hidden for one the player bought for themself.</summary>
    public Label from { get; }

    /// <summary>The remove button.</summary>
    public Button remove { get; }

    /// <summary>Raised when the player presses remove.</summary>
    public event Action<UserGiftItem>? onPress;

    /// <summary>Tells the entry whose gifts it shows (a gift from the player has no giver line).</summary>
    public void SetPlayer(int playerId) => _playerId = playerId;

    /// <summary>Shows or hides the remove button.</summary>
    public void SwitchButton(bool visible) => remove.Active = visible;

    /// <summary>Draws the entry for an owned gift.</summary>
    public void Show(Gift value)
    {
        gift = value;
        picture.Url = value.link;
        _name.Text = value.name;
        string left = GiftShopRules.DurationText(value, _context.L, _context.CountForm);
        time.Text = left.Length == 0 ? string.Empty : _context.L(Labels.TimeLeft).Replace("{0}", left, StringComparison.Ordinal);
        from.Text = GiftShopRules.GiverText(value, _playerId, _context.L);
        from.Active = value.fromId != _playerId;
        remove.Text = _context.L(Labels.RemoveGift);
    }
}
