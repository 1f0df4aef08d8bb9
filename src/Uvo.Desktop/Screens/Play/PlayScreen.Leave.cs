using Uvo.Client.Localization;
using Uvo.Desktop.Ui;
using Uvo.Engine.Ui;

namespace Uvo.Desktop.Screens.Play;

public sealed partial class PlayScreen
{
    /// <summary>The question before leaving a game in progress (by Escape or by closing the window).</summary>
    internal Dialog LeaveDialog { get; private set; } = null!;

    /// <summary>Leaves the table (and closes the window when that was asked).</summary>
    internal Button LeaveYesButton { get; private set; } = null!;

    /// <summary>Stays at the table.</summary>
    internal Button LeaveNoButton { get; private set; } = null!;

    /// <summary>Whether the question before leaving is on screen.</summary>
    public bool leaveQuestionShown => LeaveDialog.Active;

    /// <summary>Shows the question before leaving over everything at the table, or hides it.</summary>
    public void ShowLeaveQuestion(bool shown)
    {
        LeaveDialog.Active = shown;
        if (shown)
            LeaveDialog.SetAsLastSibling();
    }

    /// <summary>
    /// Escape at the table: closes the leave question, the game's result, the table log, the open chat, the player
    /// panel or a seat menu, in that order; with none open it asks whether to leave.
    /// </summary>
    public override void OnBack()
    {
        var closing = Context.Closing;
        if (LeaveDialog.Active)
            closing.LeaveAnswer(false);
        else if (Results.IsOpen)
            Results.Close();
        else if (LogPanel.IsOpen)
            LogPanel.Close();
        else if (ChatPanel.IsOpen)
            Context.UI.SwitchChat();
        else if (PlayerPanel.Active)
            PlayerPanel.Close();
        else if (Seats.Any(s => s.menuOpen || s.infoOpen))
            Table.RaiseTableClick();
        else
            closing.AskLeave(quit: false);
    }

    private void BuildLeaveDialog()
    {
        var theme = Context.Theme;
        LeaveDialog = Root.Add(new Dialog(theme, 820, "LeaveDialog") { DrawOrder = 20, Active = false });
        LeaveNoButton = LeaveDialog.AddButton(Look.Secondary(theme, Context.L(Labels.Stay)));
        LeaveNoButton.Name = "LeaveNo";
        LeaveNoButton.Clicked += () => Context.Closing.LeaveAnswer(false);
        LeaveYesButton = LeaveDialog.AddButton(Look.Danger(theme, Context.L(Labels.LeaveAnswer)));
        LeaveYesButton.Name = "LeaveYes";
        LeaveYesButton.Clicked += () => Context.Closing.LeaveAnswer(true);
        ApplyLeaveTexts();
    }

    private void ApplyLeaveTexts()
    {
        LeaveDialog.Heading.Text = Context.L(Labels.LeaveTable);
        LeaveDialog.Text.Text = Context.L(Labels.LeaveTableQuestion);
        LeaveNoButton.Text = Context.L(Labels.Stay);
        LeaveYesButton.Text = Context.L(Labels.LeaveAnswer);
    }
}
