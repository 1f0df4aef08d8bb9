using Uvo.Client.Localization;

namespace Uvo.Desktop.Screens.Exit;

/// <summary>The log-out question over the dimmed lobby: yes logs out, no goes back.</summary>
/// <param name="context">The window's shared context.</param>
public sealed class ExitView(DesktopContext context) : DialogScreen(context, ScreenState.exit, ScreenTraits.Dialog, 820, "ExitDialog")
{
    /// <summary>Logs out.</summary>
    public Button YesButton { get; private set; } = null!;

    /// <summary>Stays.</summary>
    public Button NoButton { get; private set; } = null!;

    /// <inheritdoc />
    protected override void BuildDialog()
    {
        NoButton = AddButton(Look.Secondary(Context.Theme, ""), "ExitNo", () => Context.UI.ExitAnswer(false), Labels.No);
        YesButton = AddButton(Look.Danger(Context.Theme, ""), "ExitYes", () => Context.UI.ExitAnswer(true), Labels.Yes);
        Context.Bind(Dialog.Heading, Labels.LogOut);
        Context.Bind(Dialog.Text, Labels.LogOutQuestion);
    }
}
