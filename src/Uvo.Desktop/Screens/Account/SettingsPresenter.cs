using Uvo.Client.Localization;
using Uvo.Desktop.Ui;
using Uvo.Engine.Ui;

namespace Uvo.Desktop.Screens.Account;

/// <summary>
/// The device settings: sound, music and vibration, each shown by a toggle on every panel that carries it, and
/// the language toggles.
/// </summary>
public sealed class SettingsPresenter : Presenter
{
    /// <summary>Preferences key of the vibration switch.</summary>
    public const string VibroKey = "vibro";

    private readonly Dictionary<SettingKind, List<Toggle>> _toggles = new();
    private ISoundSwitches? _soundSwitches;

    /// <summary>A presenter over the window's context.</summary>
    public SettingsPresenter(DesktopContext context) : base(context) { }

    /// <summary>The sound and music switches (the sound manager's).</summary>
    public ISoundSwitches soundSwitches
    {
        get => _soundSwitches ??= new SoundManagerSwitches(UI.soundManager);
        set
        {
            _soundSwitches = value;
            Show(SettingKind.sound, value.audioEnabled);
            Show(SettingKind.music, value.musicEnabled);
        }
    }

    /// <summary>Vibration is on.</summary>
    public bool vibroEnabled => Session.preferences.GetInt(VibroKey) == 1;

    /// <summary>The music toggle.</summary>
    public void SwitchMusic(bool on)
    {
        soundSwitches.SetMusic(on);
        Show(SettingKind.music, on);
    }

    /// <summary>The sound toggle.</summary>
    public void SwitchAudio(bool on)
    {
        soundSwitches.SetAudio(on);
        Show(SettingKind.sound, on);
    }

    /// <summary>The vibration toggle.</summary>
    public void SwitchVibro(bool on)
    {
        Session.preferences.SetInt(VibroKey, on ? 1 : 0);
        Session.preferences.Save();
        Show(SettingKind.vibro, on);
    }

    /// <summary>Binds a panel's toggle to a setting: it shows the setting and changes it.</summary>
    public void RegisterSettingToggle(SettingKind kind, Toggle toggle)
    {
        if (!_toggles.TryGetValue(kind, out var list))
            _toggles[kind] = list = new List<Toggle>();
        list.Add(toggle);
        toggle.SetIsOnWithoutNotify(Value(kind));
        toggle.ValueChanged += on =>
        {
            switch (kind)
            {
                case SettingKind.sound:
                    SwitchAudio(on);
                    break;
                case SettingKind.music:
                    SwitchMusic(on);
                    break;
                default:
                    SwitchVibro(on);
                    break;
            }
        };
    }

    /// <summary>The player picked a language with a language toggle.</summary>
    public void SelectLanguage(Language language)
    {
        if (Session.languageManager.SelectLanguage(language))
            Log.Info("UIManager: user changed language to " + language.ToName() + ".");
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        var languages = Session.languageManager;
        if (LanguageNames.TryParse(Context.Options.Language, out var chosen))
            languages.SelectLanguage(chosen);
        else
            languages.ApplyStoredLanguage();
        // The toggles were built before the sound manager started; show its switches now.
        foreach (var kind in Enum.GetValues<SettingKind>())
            Show(kind, Value(kind));
    }

    private bool Value(SettingKind kind) => kind switch
    {
        SettingKind.sound => soundSwitches.audioEnabled,
        SettingKind.music => soundSwitches.musicEnabled,
        _ => vibroEnabled,
    };

    private void Show(SettingKind kind, bool on)
    {
        if (_toggles.TryGetValue(kind, out var list))
        {
            foreach (var toggle in list)
                toggle.SetIsOnWithoutNotify(on);
        }
    }
}
