namespace Uvo.Desktop.Screens.Error;

/// <summary>The texts of the error screen (a label number) and of the message box for too few chips or uvoks.</summary>
public sealed class ErrorPresenter : Presenter
{
    /// <summary>A presenter over the window's context.</summary>
    public ErrorPresenter(DesktopContext context) : base(context) { }

    /// <summary>Raised when the error screen's text or the message box's text changes.</summary>
    public event Action? onTextChanged;

    /// <summary>The label number of the error screen's text.</summary>
    public int errorLabel { get; private set; }

    /// <summary>The text of the <see cref="ScreenState.errorRoom"/> message box.</summary>
    public string errorRoomText { get; private set; } = string.Empty;

    /// <summary>Shows the error screen with the label's text.</summary>
    public void ShowError(int label)
    {
        errorLabel = label;
        onTextChanged?.Invoke();
        UI.SetState(ScreenState.error);
    }

    /// <summary>Shows the message box for too few chips or uvoks.</summary>
    public void ShowErrorRoom(string text)
    {
        errorRoomText = text;
        onTextChanged?.Invoke();
        UI.SetState(ScreenState.errorRoom);
    }
}
