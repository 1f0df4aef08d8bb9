using Uvo.Client.Localization;
using Label = Uvo.Engine.Drawing.Label;

namespace Uvo.Desktop.Ui;

/// <summary>
/// A label number bound to an engine label: the label shows the number's text in the current language, and while it
/// is in the shown tree it follows every language change; a label that comes back into view catches up at once.
/// An optional format turns the text into what is shown (upper case, a filled-in place holder).
/// </summary>
public sealed class MultiLanguageText : MultiLanguageTextBase
{
    private readonly Label _target;
    private readonly Func<string, string>? _format;
    private readonly IDisposable _binding;

    /// <summary>Binds <paramref name="labelID"/> to <paramref name="target"/> and writes it at once.</summary>
    public MultiLanguageText(LanguageManager languageManager, Label target, int labelID, Func<string, string>? format = null)
        : base(languageManager, labelID)
    {
        _target = target;
        _format = format;
        // Written once now so a hidden label is right before it is first shown; it follows changes while shown.
        if (!target.ActiveInHierarchy)
        {
            OnEnable();
            OnDisable();
        }
        _binding = target.Bindings.Add(OnEnable, OnDisable);
    }

    /// <summary>The label it writes.</summary>
    public Label target => _target;

    /// <summary>Lets go of the label: it keeps its last text and follows no more changes.</summary>
    public void Unbind() => _binding.Dispose();

    /// <inheritdoc />
    protected override void VisualizeString() => _target.Text = _format is null ? currentString : _format(currentString);
}
