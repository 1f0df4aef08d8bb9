using System.Numerics;
using Uvo.Client.Localization;
using Uvo.Desktop.Ui;
using Uvo.Engine.Ui;

namespace Uvo.Desktop.Screens.ChangeName;

/// <summary>The rename dialog: the new-name field, confirm and cancel. Return confirms.</summary>
public sealed class ChangeNameView : ScreenView
{
    /// <summary>The rename dialog of a window.</summary>
    public ChangeNameView(DesktopContext context) : base(context, ScreenState.changeName, ScreenTraits.Dialog) { }

    /// <summary>The dialog.</summary>
    public Dialog Dialog { get; private set; } = null!;

    /// <summary>The new-name field.</summary>
    public LabelledField NewName { get; private set; } = null!;

    /// <summary>The name's length limit and its note.</summary>
    public FieldLimit NameLimit { get; private set; } = null!;

    /// <summary>Confirms the name.</summary>
    public Button OkButton { get; private set; } = null!;

    /// <summary>Closes the dialog.</summary>
    public Button CancelButton { get; private set; } = null!;

    /// <inheritdoc />
    public override void Build()
    {
        var theme = Context.Theme;
        var ui = Context.UI;
        Dialog = Root.Add(new Dialog(theme, 820, "ChangeNameDialog"));
        Dialog.Content.Size = new Vector2(724, 106);
        NewName = Dialog.Content.Add(new LabelledField(theme, "", 724, name: "NewName"));
        NameLimit = new FieldLimit(Context, NewName, 20);
        NameLimit.Changed += t => Context.Account.newName = t;
        NewName.Field.Submitted += _ => ui.ChangeName();
        CancelButton = Dialog.AddButton(Look.Secondary(theme, ""));
        CancelButton.Name = "ChangeNameCancel";
        CancelButton.Clicked += ui.Back;
        OkButton = Dialog.AddButton(Look.Primary(theme, ""));
        OkButton.Name = "ChangeNameOk";
        OkButton.Clicked += ui.ChangeName;
        Context.Account.onFieldsChanged += ShowName;
        Context.Bind(Dialog.Heading, Labels.ChangeName);
        Context.Bind(Dialog.Text, Labels.RenameCost);
        Context.Bind(NewName.Caption, Labels.NewName);
        Context.Bind(OkButton, Labels.Ok);
        Context.Bind(CancelButton, Labels.Cancel);
    }

    /// <inheritdoc />
    public override void OnEnter()
    {
        NameLimit.Reset();
        ShowName();
        Context.Scene.Focus(NewName.Field);
    }

    /// <inheritdoc />
    public override void OnExit() => Context.Scene.Focus(null);

    private void ShowName()
    {
        if (NewName.Text != Context.Account.newName)
            NewName.Text = Context.Account.newName;
    }
}
