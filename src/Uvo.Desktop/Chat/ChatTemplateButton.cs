using System.Numerics;
using Uvo.Client.Localization;
using Uvo.Client.Social;
using Uvo.Engine.Ui;

namespace Uvo.Desktop.Chat;

/// <summary>
/// One ready-made phrase in the reader's language. It follows a language switch at once, as the phrases in the chat
/// history do, rather than waiting for the server to send the phrases again.
/// </summary>
public sealed class ChatTemplateButton : Button
{
    private readonly DesktopContext _context;
    private ChatTemplate? _template;

    /// <summary>A phrase button of the window's session.</summary>
    public ChatTemplateButton(DesktopContext context) : base(string.Empty, nameof(ChatTemplateButton))
    {
        _context = context;
        Size = new Vector2(280, 56);
        Caption.FontSize = 22;
        Caption.Bold = false;
        Clicked += Pressed;
        var languages = context.Session.languageManager;
        Bindings.Bind<Language>(h => languages.onLanguageChanged += h, h => languages.onLanguageChanged -= h, OnLanguage, () => languages.currentLanguage);
    }

    /// <summary>The phrase; setting it sets the text in the current language.</summary>
    public ChatTemplate? template
    {
        get => _template;
        set
        {
            _template = value;
            WriteText();
        }
    }

    /// <summary>Raised with the phrase when the button is pressed.</summary>
    public event Action<ChatTemplate>? onClick;

    /// <summary>Removes the click callbacks.</summary>
    public void ClearCallbacks() => onClick = null;

    private void OnLanguage(Language language) => WriteText();

    private void WriteText() => Text = _template is null ? string.Empty : _context.IsRussian ? _template.rus : _template.eng;

    private void Pressed()
    {
        if (_template is not null)
            onClick?.Invoke(_template);
    }
}
