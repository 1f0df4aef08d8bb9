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

    /// <summary>Escape at the table closes what is open there, in order, and asks before leaving.</summary>
    public override void OnBack() => Context.Closing.BackAtTable();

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
