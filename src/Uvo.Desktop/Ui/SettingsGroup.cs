using System.Numerics;
using Uvo.Client.Localization;
using Uvo.Desktop.Screens;
using Uvo.Engine.SceneGraph;

namespace Uvo.Desktop.Ui;

/// <summary>
/// The behaviour of the device settings: the English and Russian language tabs and the sound, music and vibration
/// switches, kept in step with every other group that shows them. A look derives from it and says where the
/// controls stand (<see cref="SettingsLayout"/>) and what surrounds them.
/// </summary>
public abstract class SettingsGroup : Node
{
    private readonly DesktopContext _context;

    /// <summary>Builds the controls where <paramref name="layout"/> puts them and ties them to the session.</summary>
    protected SettingsGroup(DesktopContext context, string name, SettingsLayout layout) : base(name)
    {
        _context = context;
        var theme = context.Theme;
        var languages = new ToggleGroup();
        English = Add(new Toggle("", ToggleAppearance.Tab, name + ".english") { Group = languages, Size = layout.TabSize, Position = layout.English });
        Russian = Add(new Toggle("", ToggleAppearance.Tab, name + ".russian") { Group = languages, Size = layout.TabSize, Position = layout.Russian });
        English.Caption.FontSize = layout.TabFontSize;
        Russian.Caption.FontSize = layout.TabFontSize;
        English.ValueChanged += on => { if (on) _context.Settings.SelectLanguage(Language.english); };
        Russian.ValueChanged += on => { if (on) _context.Settings.SelectLanguage(Language.russian); };
        Sound = Add(new ToggleRow(theme, "", layout.Sound.Width, name + ".sound") { Position = layout.Sound.At });
        Music = Add(new ToggleRow(theme, "", layout.Music.Width, name + ".music") { Position = layout.Music.At });
        Vibration = Add(new ToggleRow(theme, "", layout.Vibration.Width, name + ".vibro") { Position = layout.Vibration.At });
        context.Settings.RegisterSettingToggle(SettingKind.sound, Sound.Toggle);
        context.Settings.RegisterSettingToggle(SettingKind.music, Music.Toggle);
        context.Settings.RegisterSettingToggle(SettingKind.vibro, Vibration.Toggle);
        context.Bind(English.Caption, Labels.LanguageEnglish);
        context.Bind(Russian.Caption, Labels.LanguageRussian);
        context.Bind(Sound.Caption, Labels.Sound);
        context.Bind(Music.Caption, Labels.Music);
        context.Bind(Vibration.Caption, Labels.Vibration);
        var words = context.Session.languageManager;
        ShowLanguage();
        Bindings.Bind<Language>(h => words.onLanguageChanged += h, h => words.onLanguageChanged -= h, _ => ShowLanguage(), () => words.currentLanguage);
    }

    /// <summary>The English tab.</summary>
    public Toggle English { get; }

    /// <summary>The Russian tab.</summary>
    public Toggle Russian { get; }

    /// <summary>The sound switch.</summary>
    public ToggleRow Sound { get; }

    /// <summary>The music switch.</summary>
    public ToggleRow Music { get; }

    /// <summary>The vibration switch (the sound at the start of the player's turn).</summary>
    public ToggleRow Vibration { get; }

    /// <summary>Marks the current language's tab (the texts are bound to their labels).</summary>
    public void ShowLanguage() => (_context.IsRussian ? Russian : English).SetIsOnWithoutNotify(true);
}
