using Uvo.Client.Platform;
using Uvo.Client.Util;

namespace Uvo.Client.Localization;

/// <summary>
/// The session's language: holds the current language, resolves label numbers to texts in it, tells
/// subscribers when it changes, and keeps the player's choice in the preferences store under
/// <c>language</c> ("english" or "russian"). One instance per client session.
/// </summary>
/// <remarks>
/// <para>How code names a label, so that the label check of the tests finds every one:</para>
/// <list type="bullet">
/// <item>Prefer a named constant of <see cref="Labels"/>: <c>languageManager.GetString(Labels.ReconnectNotice)</c>.
/// Every constant of <see cref="Labels"/> is checked; a pair <c>XxxFirst</c>/<c>XxxLast</c> names a
/// range whose every number is checked.</item>
/// <item>Or write the number as a literal argument: <c>GetString(149)</c>, <c>GetLabel(149)</c>,
/// <c>GetString(149, Language.english)</c>, <c>labelID = 149</c> for a text component, or a constant
/// whose name ends in <c>Label</c>: <c>const int UnknownUnitLabel = 44;</c>.</item>
/// <item>Never compute a label number from other numbers or read it from data outside those two forms;
/// a number the check cannot see may be missing from the table unnoticed.</item>
/// </list>
/// <para>Label numbers below 1000 are the game's labels; 1000 and up are the desktop screens' own texts
/// (buttons, titles, hints). A new text gets a constant in <see cref="Labels"/> and a line with both
/// texts in <c>Assets/translations.csv</c>.</para>
/// </remarks>
public sealed class LanguageManager
{
    /// <summary>The preferences key of the player's chosen language.</summary>
    public const string PreferenceKey = "language";

    private readonly LabelsData _labels;
    private readonly IPreferences _preferences;
    private readonly IDeviceInfo _deviceInfo;
    private readonly Log _log;
    private Language _currentLanguage;

    /// <summary>A language manager over the label table, starting in <paramref name="defaultLanguage"/>.</summary>
    public LanguageManager(
        LabelsData labels,
        IPreferences preferences,
        IDeviceInfo deviceInfo,
        Log log,
        bool autoDetectLanguage = true,
        Language defaultLanguage = Language.english)
    {
        _labels = labels;
        _preferences = preferences;
        _deviceInfo = deviceInfo;
        _log = log;
        this.autoDetectLanguage = autoDetectLanguage;
        this.defaultLanguage = defaultLanguage;
        _currentLanguage = defaultLanguage;
    }

    /// <summary>
    /// Raised with the new language every time <see cref="currentLanguage"/> is written, also when the
    /// value stayed the same.
    /// </summary>
    public event Action<Language>? onLanguageChanged;

    /// <summary>Whether <see cref="Initialize"/> takes the device's language.</summary>
    public bool autoDetectLanguage { get; }

    /// <summary>The language for a device language the client does not speak.</summary>
    public Language defaultLanguage { get; }

    /// <summary>The label table.</summary>
    public LabelsData labelsData => _labels;

    /// <summary>
    /// The current language. Writing stores it and always raises <see cref="onLanguageChanged"/>, even
    /// when the value did not change. It does not touch the stored choice; see <see cref="SelectLanguage"/>.
    /// </summary>
    public Language currentLanguage
    {
        get => _currentLanguage;
        set
        {
            _currentLanguage = value;
            RaiseLanguageChanged(value);
        }
    }

    /// <summary>
    /// Start-up of the manager: takes the device's language when <see cref="autoDetectLanguage"/> is set,
    /// otherwise writes the current language again, then logs the result.
    /// </summary>
    public void Initialize()
    {
        if (autoDetectLanguage)
            currentLanguage = GetSystemLanguage();
        else
            currentLanguage = _currentLanguage;
        _log.Info("LanguageManager: initialized. Current language: " + _currentLanguage.ToName() + ".");
    }

    /// <summary>
    /// The screen manager's start-up choice: the stored "english" or "russian" becomes current; with no
    /// stored value or any other value the device's language becomes current and its name is stored.
    /// </summary>
    /// <returns>The language that is now current.</returns>
    public Language ApplyStoredLanguage()
    {
        if (_preferences.HasKey(PreferenceKey)
            && LanguageNames.TryParse(_preferences.GetString(PreferenceKey), out var stored))
        {
            currentLanguage = stored;
            return stored;
        }

        var system = GetSystemLanguage();
        currentLanguage = system;
        Store(system);
        return system;
    }

    /// <summary>
    /// The player chose a language (a language toggle). When it is already current nothing happens and
    /// nothing is written; otherwise it becomes current and is stored.
    /// </summary>
    /// <returns>True when the language changed.</returns>
    public bool SelectLanguage(Language language)
    {
        if (_currentLanguage == language)
            return false;
        currentLanguage = language;
        Store(language);
        return true;
    }

    /// <summary>
    /// The device's language as one the client speaks: Russian, Ukrainian and Belarusian give russian,
    /// English gives english, every other language gives <see cref="defaultLanguage"/>.
    /// </summary>
    public Language GetSystemLanguage()
    {
        string code = NormaliseLanguageCode(_deviceInfo.SystemLanguage);
        return code switch
        {
            "ru" or "uk" or "be" or "russian" or "ukrainian" or "belarusian" => Language.russian,
            "en" or "english" => Language.english,
            _ => defaultLanguage,
        };
    }

    /// <summary>The label with the number, or the table's "not translated" label when there is none.</summary>
    public Label GetLabel(int labelID) => _labels.GetLabel(labelID);

    /// <summary>
    /// The label's text in the current language: "not translated" for a number the table does not hold,
    /// the empty text for a label without a text in this language.
    /// </summary>
    public string GetString(int labelID) => GetLabel(labelID).GetString(_currentLanguage);

    /// <summary>The label's text in the given language.</summary>
    public string GetString(int labelID, Language language) => GetLabel(labelID).GetString(language);

    /// <summary>Which of a noun's three forms <paramref name="count"/> takes in the current language.</summary>
    public int CountForm(long count) => CountWords.Form(_currentLanguage, count);

    private void Store(Language language)
    {
        _preferences.SetString(PreferenceKey, language.ToName());
        _preferences.Save();
    }

    private void RaiseLanguageChanged(Language language)
    {
        var handlers = onLanguageChanged;
        if (handlers is null)
            return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<Language>)handler)(language);
            }
            catch (Exception ex)
            {
                // One broken view must not keep the others in the old language.
                _log.Exception("LanguageManager: language change handler failed: ", ex);
            }
        }
    }

    // Hosts report "ru", "ru-RU", "ru_UA" or a name such as "Russian"; only the language part counts.
    private static string NormaliseLanguageCode(string? systemLanguage)
    {
        if (string.IsNullOrWhiteSpace(systemLanguage))
            return string.Empty;
        string text = systemLanguage.Trim();
        int cut = text.IndexOfAny(['-', '_']);
        if (cut >= 0)
            text = text[..cut];
        return text.ToLowerInvariant();
    }
}
