using Uvo.Client.Localization;
using Uvo.Desktop.Ui;
using Uvo.Engine.Ui;

namespace Uvo.Desktop.Screens.ErrorRoom;

/// <summary>The message box for too few chips or uvoks, over the dimmed screen behind it.</summary>
public sealed class ErrorRoomView : ScreenView
{
    /// <summary>The message box of a window.</summary>
    public ErrorRoomView(DesktopContext context) : base(context, ScreenState.errorRoom, ScreenTraits.Dialog) { }

    /// <summary>The dialog.</summary>
    public Dialog Dialog { get; private set; } = null!;

    /// <summary>Closes the box.</summary>
    public Button OkButton { get; private set; } = null!;

    /// <inheritdoc />
    public override void Build()
    {
        var theme = Context.Theme;
        Dialog = Root.Add(new Dialog(theme, 860, "ErrorRoomDialog"));
        Dialog.Panel.Add(new CoinIcon(false, 64) { Position = new System.Numerics.Vector2(40, 30) });
        OkButton = Dialog.AddButton(Look.Primary(theme, ""));
        OkButton.Name = "ErrorRoomOk";
        OkButton.Clicked += Context.UI.Back;
        Context.Bind(Dialog.Heading, Labels.ErrorRoomTitle);
        Context.Bind(OkButton, Labels.Ok);
        Context.Errors.onTextChanged += ApplyTexts;
        ApplyTexts();
    }

    /// <inheritdoc />
    public override void OnEnter() => ApplyTexts();

    /// <inheritdoc />
    public override void OnLanguageChanged() => ApplyTexts();

    // The message is composed by the screen manager with its amounts, so it is written here rather than bound.
    private void ApplyTexts() => Dialog.Text.Text = Context.Errors.errorRoomText;
}
