using Uvo.Client.Localization;

namespace Uvo.Desktop.Screens.ErrorRoom;

/// <summary>The message box for too few chips or uvoks, over the dimmed screen behind it.</summary>
/// <param name="context">The window's shared context.</param>
public sealed class ErrorRoomView(DesktopContext context) : DialogScreen(context, ScreenState.errorRoom, ScreenTraits.Dialog, 860, "ErrorRoomDialog")
{
    /// <summary>Closes the box.</summary>
    public Button OkButton { get; private set; } = null!;

    /// <inheritdoc />
    protected override void BuildDialog()
    {
        Dialog.Panel.Add(new CoinIcon(false, 64) { Position = new System.Numerics.Vector2(40, 30) });
        OkButton = AddButton(Look.Primary(Context.Theme, ""), "ErrorRoomOk", Context.UI.Back, Labels.Ok);
        Context.Bind(Dialog.Heading, Labels.ErrorRoomTitle);
        Context.Errors.onTextChanged += ApplyTexts;
    }

    // The message is composed by the screen manager with its amounts, so it is written here rather than bound.
    /// <inheritdoc />
    protected override void ApplyTexts() => Dialog.Text.Text = Context.Errors.errorRoomText;
}
