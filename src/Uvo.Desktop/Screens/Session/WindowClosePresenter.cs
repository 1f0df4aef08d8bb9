using Uvo.Desktop.Screens.Play;

namespace Uvo.Desktop.Screens.Session;

/// <summary>
/// Closing the window and leaving a game in progress: the leave question at the table (asked by Escape there or by
/// closing the window) and the end of the frame loop.
/// </summary>
public sealed class WindowClosePresenter : Presenter
{
    private bool _quitAfterLeave;

    /// <summary>A presenter over the window's context.</summary>
    public WindowClosePresenter(DesktopContext context) : base(context) { }

    /// <summary>True while the question before leaving the table is on screen.</summary>
    public bool leaveQuestionOpen => BuiltPlay?.leaveQuestionShown ?? false;

    /// <summary>True while the local player takes part in the game at the table (joined or playing).</summary>
    public bool inGameAtTable =>
        UI.state == ScreenState.play && Session.seats.localPlayer is { } local && (local.inGame || local.initJoin);

    // The table screen when it is built already: what only reads it does not build it.
    private PlayScreen? BuiltPlay => UI.screens.FirstOrDefault(s => s.IsBuilt && s.View is PlayScreen)?.View as PlayScreen;

    /// <summary>
    /// The user asked to close the window. In a game at the table the leave question comes first (a second
    /// request while it is open closes anyway); anywhere else the game ends at once.
    /// </summary>
    public void OnCloseRequested()
    {
        if (inGameAtTable && !(leaveQuestionOpen && _quitAfterLeave))
        {
            AskLeave(quit: true);
            return;
        }
        Quit();
    }

    /// <summary>Shows the question before leaving the table; with <paramref name="quit"/> a yes also ends the game.</summary>
    public void AskLeave(bool quit)
    {
        if (UI.GetView<PlayScreen>() is not { } play)
            return;
        _quitAfterLeave = quit;
        play.ShowLeaveQuestion(true);
    }

    /// <summary>The answer to the leave question: no stays, yes leaves the table (and ends the game when closing).</summary>
    public void LeaveAnswer(bool leave)
    {
        UI.GetView<PlayScreen>()?.ShowLeaveQuestion(false);
        bool quit = _quitAfterLeave;
        _quitAfterLeave = false;
        if (!leave)
            return;
        if (quit)
            Quit();
        else
            UI.Leave();
    }

    /// <summary>Ends the game: a seated player leaves the table first, then the frame loop stops.</summary>
    public void Quit()
    {
        Log.Info("UIManager: quitting.");
        if (Session.seats.localPlayer is { } local && Session.clientManager.connected)
            local.CmdLeave();
        Context.Host.Quit();
    }
}
