using Uvo.Desktop.Ui;
using Labels = Uvo.Client.Localization.Labels;

namespace Uvo.Desktop.Screens.TopPlayers;

/// <summary>The leader board screen.</summary>
public sealed class TopPlayersScreen : ScreenView
{
    private LobbyPageFrame _frame = null!;

    /// <summary>The leader board of the window.</summary>
    public TopPlayersScreen(DesktopContext context) : base(context, ScreenState.topPlayers)
    {
    }

    /// <summary>The page frame.</summary>
    public LobbyPageFrame Frame => _frame;

    /// <summary>The board.</summary>
    public TopPlayersController Board { get; private set; } = null!;

    /// <inheritdoc />
    public override void Build()
    {
        _frame = Root.Add(new LobbyPageFrame(Context, Labels.Leaders));
        Board = _frame.Body.Add(new TopPlayersController(Context));
    }

    /// <summary>The board of the login is stale after a few games: every visit asks for the current one.</summary>
    public override void OnOpened()
    {
        if (Context.Session.coreManager.inAccount)
            Context.Session.clientManager.GetLeaders();
    }

    /// <inheritdoc />
    public override void OnLanguageChanged()
    {
        Board.RefreshTexts();
    }
}
