using Uvo.Client.Localization;
using Uvo.Desktop.Ui;
using Uvo.Engine.Ui;

namespace Uvo.Desktop.Screens.Error;

/// <summary>The error screen: a text chosen by label number and OK, which runs the back action.</summary>
public sealed class ErrorView : ScreenView
{
    /// <summary>The error screen of a window.</summary>
    public ErrorView(DesktopContext context) : base(context, ScreenState.error, ScreenTraits.Blocking) { }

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

    /// <summary>The dialog.</summary>
    public Dialog Dialog { get; private set; } = null!;

    /// <summary>Closes the error.</summary>
    public Button OkButton { get; private set; } = null!;

    /// <inheritdoc />
    public override void Build()
    {
        var theme = Context.Theme;
        Root.Add(new FeltBackground(Context.Kit));
        Dialog = Root.Add(new Dialog(theme, 900, "ErrorDialog"));
        Dialog.TopSpace = 100;
        Dialog.Panel.Add(new AlertMark(96, new Uvo.Engine.Core.Rgba(206, 56, 48)) { Position = new System.Numerics.Vector2(450 - 48, 34) });
        OkButton = Dialog.AddButton(Look.Primary(theme, ""));
        OkButton.Name = "ErrorOk";
        OkButton.Clicked += Context.UI.Back;
        Context.Bind(OkButton, Labels.Ok);
        Context.Errors.onTextChanged += ApplyTexts;
        ApplyTexts();
    }

    /// <inheritdoc />
    public override void OnEnter() => ApplyTexts();

    /// <inheritdoc />
    public override void OnLanguageChanged() => ApplyTexts();

    // The error's own text changes with the error, so it is written here rather than bound once. A removal from the
    // table is not a fault: its heading says where the player is, the text says why.
    private void ApplyTexts()
    {
        bool removed = Context.UI.disconnect;
        Dialog.Heading.Text = Context.L(removed ? Labels.RemovedTitle : Labels.ErrorTitle);
        Dialog.Heading.Color = removed ? Context.Theme.Accent : Look.ErrorText;
        Dialog.Text.Text = Context.Errors.errorLabel == 0 ? string.Empty : Context.L(Context.Errors.errorLabel);
    }
}
