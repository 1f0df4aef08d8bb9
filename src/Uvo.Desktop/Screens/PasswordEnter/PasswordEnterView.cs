using System.Numerics;
using Uvo.Client.Localization;
using Uvo.Desktop.Ui;
using Uvo.Engine.Ui;

namespace Uvo.Desktop.Screens.PasswordEnter;

/// <summary>The password of a private table: the field, enter and cancel. Return enters.</summary>
public sealed class PasswordEnterView : ScreenView
{
    /// <summary>The password dialog of a window.</summary>
    public PasswordEnterView(DesktopContext context) : base(context, ScreenState.passwordEnter, ScreenTraits.Dialog) { }

    /// <summary>Back forgets the clicked table and the invitation's table, then goes back through the history.</summary>
    public override void OnBack()
    {
        Context.Lobby.ForgetTables();
        Context.UI.SetStateFromHistory();
    }

    /// <summary>The dialog.</summary>
    public Dialog Dialog { get; private set; } = null!;

    /// <summary>The password field (masked).</summary>
    public LabelledField Password { get; private set; } = null!;

    /// <summary>Joins with the password.</summary>
    public Button EnterButton { get; private set; } = null!;

    /// <summary>Closes the dialog.</summary>
    public Button CancelButton { get; private set; } = null!;

    /// <inheritdoc />
    public override void Build()
    {
        var theme = Context.Theme;
        var ui = Context.UI;
        Dialog = Root.Add(new Dialog(theme, 820, "PasswordDialog"));
        Dialog.Content.Size = new Vector2(724, 106);
        Password = Dialog.Content.Add(new LabelledField(theme, "", 724, password: true, name: "TablePassword"));
        Password.Field.MaxLength = 32;
        Password.Field.ValueChanged += t => Context.Lobby.tablePassword = t;
        Password.Field.Submitted += _ => ui.OnTablePasswordEnterClick();
        CancelButton = Dialog.AddButton(Look.Secondary(theme, ""));
        CancelButton.Name = "PasswordCancel";
        CancelButton.Clicked += ui.CloseTablePassword;
        EnterButton = Dialog.AddButton(Look.Primary(theme, ""));
        EnterButton.Name = "PasswordEnter";
        EnterButton.Clicked += ui.OnTablePasswordEnterClick;
        ApplyTexts();
    }

    /// <inheritdoc />
    public override void OnEnter()
    {
        ApplyTexts();
        Password.Text = Context.Lobby.tablePassword;
        Context.Scene.Focus(Password.Field);
    }

    /// <inheritdoc />
    public override void OnExit() => Context.Scene.Focus(null);

    /// <inheritdoc />
    public override void OnLanguageChanged() => ApplyTexts();

    private void ApplyTexts()
    {
        Dialog.Heading.Text = Context.L(Labels.TablePassword);
        int refused = Context.Lobby.tablePasswordError;
        Dialog.Text.Text = Context.L(refused != 0 ? refused : Labels.PasswordEnterHint);
        Dialog.Text.Color = refused != 0 ? Look.ErrorText : Context.Theme.Text;
        Password.Caption.Text = Context.L(Labels.Password);
        EnterButton.Text = Context.L(Labels.EnterTable);
        CancelButton.Text = Context.L(Labels.Cancel);
    }
}
