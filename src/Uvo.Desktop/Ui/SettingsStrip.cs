using System.Numerics;
using Uvo.Client.Localization;
using Uvo.Desktop.Screens;
using Uvo.Engine.SceneGraph;
using Uvo.Engine.Ui;

namespace Uvo.Desktop.Ui;

/// <summary>The device settings in one row: language tabs and the sound, music and vibration switches.</summary>
public sealed class SettingsStrip : Node
{
    private readonly DesktopContext _context;

    /// <summary>A strip 1300 wide and 56 high.</summary>
    public SettingsStrip(DesktopContext context, string name) : base(name)
    {
        _context = context;
        var theme = context.Theme;
        Size = new Vector2(1300, 56);
        var languages = new ToggleGroup();
        English = Add(new Toggle("", ToggleAppearance.Tab, name + ".english") { Group = languages, Size = new Vector2(150, 52), Position = new Vector2(0, 2) });
        Russian = Add(new Toggle("", ToggleAppearance.Tab, name + ".russian") { Group = languages, Size = new Vector2(150, 52), Position = new Vector2(162, 2) });
        English.Caption.FontSize = 22;
        Russian.Caption.FontSize = 22;
        English.ValueChanged += on => { if (on) _context.Settings.SelectLanguage(Language.english); };
        Russian.ValueChanged += on => { if (on) _context.Settings.SelectLanguage(Language.russian); };
        Sound = Add(new ToggleRow(theme, "", 250, name + ".sound") { Position = new Vector2(370, 0) });
        Music = Add(new ToggleRow(theme, "", 250, name + ".music") { Position = new Vector2(680, 0) });
        Vibration = Add(new ToggleRow(theme, "", 290, name + ".vibro") { Position = new Vector2(990, 0) });
        context.Settings.RegisterSettingToggle(SettingKind.sound, Sound.Toggle);
        context.Settings.RegisterSettingToggle(SettingKind.music, Music.Toggle);
        context.Settings.RegisterSettingToggle(SettingKind.vibro, Vibration.Toggle);
        SettingsCaptions.Bind(context, English, Russian, Sound, Music, Vibration);
        ShowLanguage();
    }

    /// <summary>The English tab.</summary>
    public Toggle English { get; }

    /// <summary>The Russian tab.</summary>
    public Toggle Russian { get; }

    /// <summary>The sound switch.</summary>
    public ToggleRow Sound { get; }

    /// <summary>The music switch.</summary>
    public ToggleRow Music { get; }

    /// <summary>The vibration switch.</summary>
    public ToggleRow Vibration { get; }

    /// <summary>Marks the current language's tab (the texts are bound to their labels).</summary>
    public void ShowLanguage() => (_context.IsRussian ? Russian : English).SetIsOnWithoutNotify(true);

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        base.OnEnabled();
        _context.Session.languageManager.onLanguageChanged += OnLanguage;
        ShowLanguage();
    }

    /// <inheritdoc />
    protected override void OnDisabled()
    {
        _context.Session.languageManager.onLanguageChanged -= OnLanguage;
        base.OnDisabled();
    }

    private void OnLanguage(Language language) => ShowLanguage();
}
