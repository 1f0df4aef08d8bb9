using Uvo.Client.Localization;

namespace Uvo.Desktop.Screens.Error;

/// <summary>The error screen: a text chosen by label number and OK, which runs the back action.</summary>
/// <param name="context">The window's shared context.</param>
public sealed class ErrorView(DesktopContext context) : DialogScreen(context, ScreenState.error, ScreenTraits.Blocking, 900, "ErrorDialog")
{
    /// <summary>Closes the error.</summary>
    public Button OkButton { get; private set; } = null!;

    /// <summary>
    /// OK and back: logged out to the login; with the connection lost, or removed from the table, the account or the
    /// table is left; otherwise to the default screen.
    /// </summary>
    public override void OnBack()
    {
        var ui = Context.UI;
        var core = Context.Session.coreManager;
        if (!core.inAccount)
            ui.SetState(ScreenState.auth);
        else if (!Context.Session.clientManager.connected)
            core.Leave("UI - close error window, ClientManager not connected");
        else if (core.inTable && ui.disconnect)
            core.Leave("disconnect: max missed turns or something, user clicked error ok button");
        else
            ui.SetState(ui.GetDefaultState());
    }

    /// <inheritdoc />
    protected override void BuildBehind() => Root.Add(new FeltBackground(Context.Kit));

    /// <inheritdoc />
    protected override void BuildDialog()
    {
        Dialog.TopSpace = 100;
        Dialog.Panel.Add(new AlertMark(96, new Uvo.Engine.Core.Rgba(206, 56, 48)) { Position = new System.Numerics.Vector2(450 - 48, 34) });
        OkButton = AddButton(Look.Primary(Context.Theme, ""), "ErrorOk", Context.UI.Back, Labels.Ok);
        Context.Errors.onTextChanged += ApplyTexts;
    }

    // The error's own text changes with the error, so it is written here rather than bound once. A removal from the
    // table is not a fault: its heading says where the player is, the text says why.
    /// <inheritdoc />
    protected override void ApplyTexts()
    {
        bool removed = Context.UI.disconnect;
        Dialog.Heading.Text = Context.L(removed ? Labels.RemovedTitle : Labels.ErrorTitle);
        Dialog.Heading.Color = removed ? Context.Theme.Accent : Look.ErrorText;
        Dialog.Text.Text = Context.Errors.errorLabel == 0 ? string.Empty : Context.L(Context.Errors.errorLabel);
    }
}
