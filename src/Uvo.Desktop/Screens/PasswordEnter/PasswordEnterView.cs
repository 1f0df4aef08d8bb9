using Uvo.Client.Localization;

namespace Uvo.Desktop.Screens.PasswordEnter;

/// <summary>The password of a private table: the field, enter and cancel. Return enters.</summary>
/// <param name="context">The window's shared context.</param>
public sealed class PasswordEnterView(DesktopContext context) : DialogScreen(context, ScreenState.passwordEnter, ScreenTraits.Dialog, 820, "PasswordDialog")
{
    /// <summary>The password field (masked).</summary>
    public LabelledField Password { get; private set; } = null!;

    /// <summary>Joins with the password.</summary>
    public Button EnterButton { get; private set; } = null!;

    /// <summary>Closes the dialog.</summary>
    public Button CancelButton { get; private set; } = null!;

    /// <summary>Back forgets the clicked table and the invitation's table, then goes back through the history.</summary>
    public override void OnBack()
    {
        Context.Lobby.ForgetTables();
        Context.UI.SetStateFromHistory();
    }

    /// <inheritdoc />
    protected override void BuildDialog()
    {
        Password = AddField("TablePassword", password: true);
        Password.Field.MaxLength = 32;
        Password.Field.ValueChanged += t => Context.Lobby.tablePassword = t;
        Password.Field.Submitted += _ => Context.UI.OnTablePasswordEnterClick();
        CancelButton = AddButton(Look.Secondary(Context.Theme, ""), "PasswordCancel", Context.UI.CloseTablePassword, Labels.Cancel);
        EnterButton = AddButton(Look.Primary(Context.Theme, ""), "PasswordEnter", Context.UI.OnTablePasswordEnterClick, Labels.EnterTable);
        Context.Bind(Dialog.Heading, Labels.TablePassword);
        Context.Bind(Password.Caption, Labels.Password);
    }

    /// <inheritdoc />
    public override void OnEnter()
    {
        Password.Text = Context.Lobby.tablePassword;
        base.OnEnter();
    }

    // The hint turns into the server's refusal after a wrong password.
    /// <inheritdoc />
    protected override void ApplyTexts()
    {
        int refused = Context.Lobby.tablePasswordError;
        Dialog.Text.Text = Context.L(refused != 0 ? refused : Labels.PasswordEnterHint);
        Dialog.Text.Color = refused != 0 ? Look.ErrorText : Context.Theme.Text;
    }
}
