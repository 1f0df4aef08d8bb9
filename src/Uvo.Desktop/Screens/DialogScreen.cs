using System.Numerics;

namespace Uvo.Desktop.Screens;

/// <summary>
/// A screen that is one dialog (or a few) over whatever lies behind it: builds the dialog, adds its buttons with
/// their names, actions and bound captions, and writes its changing texts when it is built, shown and when the
/// language changes. A dialog with a text field gives the field the keyboard while it is shown.
/// </summary>
public abstract class DialogScreen : ScreenView
{
    private const float FieldWidth = 724;
    private readonly float _width;
    private readonly string _dialogName;
    private TextField? _focus;

    /// <summary>A dialog screen of <paramref name="state"/> whose dialog is <paramref name="width"/> wide.</summary>
    protected DialogScreen(DesktopContext context, ScreenState state, ScreenTraits traits, float width, string dialogName)
        : base(context, state, traits)
    {
        _width = width;
        _dialogName = dialogName;
    }

    /// <summary>The dialog.</summary>
    public Dialog Dialog { get; private set; } = null!;

    /// <inheritdoc />
    public sealed override void Build()
    {
        BuildBehind();
        Dialog = AddDialog(_width, _dialogName);
        BuildDialog();
        ApplyTexts();
    }

    /// <inheritdoc />
    public override void OnEnter()
    {
        ApplyTexts();
        if (_focus is not null)
            Context.Scene.Focus(_focus);
    }

    /// <inheritdoc />
    public override void OnExit()
    {
        if (_focus is not null)
            Context.Scene.Focus(null);
    }

    /// <inheritdoc />
    public override void OnLanguageChanged() => ApplyTexts();

    /// <summary>Adds what lies under the dialog (a background); nothing by default.</summary>
    protected virtual void BuildBehind() { }

    /// <summary>Fills <see cref="Dialog"/>: its buttons, fields and bound texts.</summary>
    protected abstract void BuildDialog();

    /// <summary>Writes the texts that are not bound to one label (they change with the state); nothing by default.</summary>
    protected virtual void ApplyTexts() { }

    /// <summary>Adds a further dialog to the screen.</summary>
    protected Dialog AddDialog(float width, string name) => Root.Add(new Dialog(Context.Theme, width, name));

    /// <summary>
    /// Adds <paramref name="button"/> to <paramref name="dialog"/>'s row (in order, left to right) under
    /// <paramref name="name"/>, running <paramref name="onClick"/>; a <paramref name="label"/> binds its caption.
    /// </summary>
    protected Button AddButton(Dialog dialog, Button button, string name, Action onClick, int label = 0)
    {
        dialog.AddButton(button);
        button.Name = name;
        button.Clicked += onClick;
        if (label != 0)
            Context.Bind(button, label);
        return button;
    }

    /// <summary>Adds a button to <see cref="Dialog"/>.</summary>
    protected Button AddButton(Button button, string name, Action onClick, int label = 0) => AddButton(Dialog, button, name, onClick, label);

    /// <summary>Fills the dialog's content with its one text field, which takes the keyboard while the screen shows.</summary>
    protected LabelledField AddField(string name, bool password = false)
    {
        Dialog.Content.Size = new Vector2(FieldWidth, 106);
        var field = Dialog.Content.Add(new LabelledField(Context.Theme, "", FieldWidth, password, name));
        _focus = field.Field;
        return field;
    }
}
