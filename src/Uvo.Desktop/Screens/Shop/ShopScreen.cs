using System.Numerics;
using Labels = Uvo.Client.Localization.Labels;
using Uvo.Desktop.Ui;

namespace Uvo.Desktop.Screens.Shop;

/// <summary>The exchange of uvoks for chips, with the free chips of a rewarded video beside it.</summary>
public sealed class ShopScreen : ScreenView
{
    private LobbyPageFrame _frame = null!;

    /// <summary>The shop screen of the window.</summary>
    public ShopScreen(DesktopContext context) : base(context, ScreenState.shop)
    {
    }

    /// <summary>The exchange card.</summary>
    public ExchangeVisualizer Exchange { get; private set; } = null!;

    /// <summary>The rewarded-video card.</summary>
    public RewardVideoCard Video { get; private set; } = null!;

    /// <summary>The page frame.</summary>
    public LobbyPageFrame Frame => _frame;

    /// <inheritdoc />
    public override void Build()
    {
        _frame = Root.Add(new LobbyPageFrame(Context, Labels.Exchange));
        Exchange = _frame.Body.Add(new ExchangeVisualizer(Context) { Position = new Vector2(48, 72) });
        Exchange.onExchange += Context.UI.ExchangeUvoks;
        Video = _frame.Body.Add(new RewardVideoCard(Context) { Position = new Vector2(1172, 72) });
    }

    /// <inheritdoc />
    public override void OnLanguageChanged()
    {
        Exchange.RefreshTexts();
        Video.RefreshTexts();
    }
}
