using Uvo.Desktop.Ui;
using Labels = Uvo.Client.Localization.Labels;

namespace Uvo.Desktop.Screens.Bonus;

/// <summary>The bonus screen: the free chips, the e-mail bonus and the web-site bonuses open now.</summary>
public sealed class BonusScreen : ScreenView
{
    private LobbyPageFrame _frame = null!;

    /// <summary>The bonus screen of the window.</summary>
    public BonusScreen(DesktopContext context) : base(context, ScreenState.bonus)
    {
    }

    /// <summary>The page frame.</summary>
    public LobbyPageFrame Frame => _frame;

    /// <summary>The list of bonuses, and whether there is any.</summary>
    public BonusVisualizer Bonuses { get; private set; } = null!;

    /// <summary>Whether any bonus is there (the lobby shows its bonus buttons exactly then).</summary>
    public bool hasBonus => Bonuses.hasBonus;

    /// <inheritdoc />
    public override void Build()
    {
        _frame = Root.Add(new LobbyPageFrame(Context, Labels.Bonuses));
        Bonuses = _frame.Body.Add(new BonusVisualizer(Context));
        Bonuses.onBonusReady += Context.Exchange.SetBonusAvailable;
        Context.Exchange.SetBonusAvailable(Bonuses.hasBonus);
    }

    /// <inheritdoc />
    public override void OnLanguageChanged()
    {
        Bonuses.RefreshTexts();
    }

    /// <inheritdoc />
    public override void OnOpened() => Bonuses.OnOpenScreen();
}
