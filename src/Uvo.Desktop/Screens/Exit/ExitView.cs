using Uvo.Client.Localization;
using Uvo.Desktop.Ui;
using Uvo.Engine.Ui;

namespace Uvo.Desktop.Screens.Exit;

/// <summary>The log-out question over the dimmed lobby: yes logs out, no goes back.</summary>
public sealed class ExitView : ScreenView
{
    /// <summary>The log-out question of a window.</summary>
    public ExitView(DesktopContext context) : base(context, ScreenState.exit, ScreenTraits.Dialog) { }

    /// <summary>The dialog.</summary>
    public Dialog Dialog { get; private set; } = null!;

    /// <summary>Logs out.</summary>
    public Button YesButton { get; private set; } = null!;

    /// <summary>Stays.</summary>
    public Button NoButton { get; private set; } = null!;

    /// <inheritdoc />
    public override void Build()
    {
        var theme = Context.Theme;
        Dialog = Root.Add(new Dialog(theme, 820, "ExitDialog"));
        NoButton = Dialog.AddButton(Look.Secondary(theme, ""));
        NoButton.Name = "ExitNo";
        NoButton.Clicked += () => Context.UI.ExitAnswer(false);
        YesButton = Dialog.AddButton(Look.Danger(theme, ""));
        YesButton.Name = "ExitYes";
        YesButton.Clicked += () => Context.UI.ExitAnswer(true);
        Context.Bind(Dialog.Heading, Labels.LogOut);
        Context.Bind(Dialog.Text, Labels.LogOutQuestion);
        Context.Bind(YesButton, Labels.Yes);
        Context.Bind(NoButton, Labels.No);
    }
}
