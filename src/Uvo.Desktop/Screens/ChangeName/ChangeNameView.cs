using Uvo.Client.Localization;

namespace Uvo.Desktop.Screens.ChangeName;

/// <summary>The rename dialog: the new-name field, confirm and cancel. Return confirms.</summary>
/// <param name="context">The window's shared context.</param>
public sealed class ChangeNameView(DesktopContext context) : DialogScreen(context, ScreenState.changeName, ScreenTraits.Dialog, 820, "ChangeNameDialog")
{
    /// <summary>The new-name field.</summary>
    public LabelledField NewName { get; private set; } = null!;

    /// <summary>The name's length limit and its note.</summary>
    public FieldLimit NameLimit { get; private set; } = null!;

    /// <summary>Confirms the name.</summary>
    public Button OkButton { get; private set; } = null!;

    /// <summary>Closes the dialog.</summary>
    public Button CancelButton { get; private set; } = null!;

    /// <inheritdoc />
    protected override void BuildDialog()
    {
        NewName = AddField("NewName");
        NameLimit = new FieldLimit(Context, NewName, 20);
        NameLimit.Changed += t => Context.Account.newName = t;
        NewName.Field.Submitted += _ => Context.UI.ChangeName();
        CancelButton = AddButton(Look.Secondary(Context.Theme, ""), "ChangeNameCancel", Context.UI.Back, Labels.Cancel);
        OkButton = AddButton(Look.Primary(Context.Theme, ""), "ChangeNameOk", Context.UI.ChangeName, Labels.Ok);
        Context.Account.onFieldsChanged += ShowName;
        Context.Bind(Dialog.Heading, Labels.ChangeName);
        Context.Bind(Dialog.Text, Labels.RenameCost);
        Context.Bind(NewName.Caption, Labels.NewName);
    }

    /// <inheritdoc />
    public override void OnEnter()
    {
        NameLimit.Reset();
        ShowName();
        base.OnEnter();
    }

    private void ShowName()
    {
        if (NewName.Text != Context.Account.newName)
            NewName.Text = Context.Account.newName;
    }
}
