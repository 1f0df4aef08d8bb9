using System.Numerics;
using Labels = Uvo.Client.Localization.Labels;

namespace Uvo.Desktop.Screens.Profile;

/// <summary>
/// The player's profile: the player card beside the four tabs of achievements, avatars, owned gifts and the gift shop.
/// A purchase in the shop is told to the player when the server answers.
/// </summary>
public sealed class ProfileScreen : ScreenView
{
    private LobbyPageFrame _frame = null!;

    /// <summary>The profile screen of the window.</summary>
    public ProfileScreen(DesktopContext context) : base(context, ScreenState.profile)
    {
    }

    /// <summary>The page frame.</summary>
    public LobbyPageFrame Frame => _frame;

    /// <summary>The player card.</summary>
    public ProfileCard Card { get; private set; } = null!;

    /// <summary>The tabs.</summary>
    public MainScreenProfileController Tabs { get; private set; } = null!;

    /// <inheritdoc />
    public override void Build()
    {
        _frame = Root.Add(new LobbyPageFrame(Context, Labels.Profile));
        Card = _frame.Body.Add(new ProfileCard(Context) { Position = new Vector2(40, 40) });
        Tabs = _frame.Body.Add(new MainScreenProfileController(Context, new Vector2(1180, 824)) { Position = new Vector2(590, 40) });
    }

    /// <inheritdoc />
    public override void OnEnter()
    {
        Context.Session.achievmentsManager.onBuyGiftResult += OnBuyGiftResult;
        Tabs.Open();
    }

    /// <inheritdoc />
    public override void OnExit() => Context.Session.achievmentsManager.onBuyGiftResult -= OnBuyGiftResult;

    /// <inheritdoc />
    public override void OnLanguageChanged()
    {
        Tabs.RefreshTexts();
        Card.Refresh();
    }

    private void OnBuyGiftResult(bool success, string text) => Context.UI.ShowNotify(text);
}
