using System.Numerics;
using Uvo.Client.Localization;
using Uvo.Desktop.Screens;
using Uvo.Engine.Drawing;
using Uvo.Engine.SceneGraph;
using Uvo.Engine.Ui;
using Label = Uvo.Engine.Drawing.Label;

namespace Uvo.Desktop.Ui;

/// <summary>
/// The device settings of a panel: the English and Russian language tabs and the sound, music and vibration
/// switches, all kept in step with every other panel that shows them.
/// </summary>
public sealed class SettingsPanel : Panel
{
    private readonly DesktopContext _context;
    private readonly Label _heading;

    /// <summary>A settings card of the given width (height 318 with the heading).</summary>
    public SettingsPanel(DesktopContext context, string name, float width = 460) : base(name)
    {
        _context = context;
        var theme = context.Theme;
        var look = Look.Panel(theme, Vector2.Zero);
        Fill = look.Fill;
        FillBottom = look.FillBottom;
        CornerRadius = 22;
        BorderColor = look.BorderColor;
        BorderWidth = look.BorderWidth;
        ShadowColor = look.ShadowColor;
        ShadowBlur = 24;
        Size = new Vector2(width, 318);
        _heading = Add(Look.Heading(theme, "", 26));
        _heading.Position = new Vector2(28, 20);
        var languages = new ToggleGroup();
        English = Add(new Toggle("", ToggleAppearance.Tab, name + ".english") { Group = languages, Size = new Vector2((width - 70) / 2, 52), Position = new Vector2(28, 64) });
        Russian = Add(new Toggle("", ToggleAppearance.Tab, name + ".russian") { Group = languages, Size = new Vector2((width - 70) / 2, 52), Position = new Vector2(42 + (width - 70) / 2, 64) });
        English.Caption.FontSize = 24;
        Russian.Caption.FontSize = 24;
        English.ValueChanged += on => { if (on) _context.Settings.SelectLanguage(Language.english); };
        Russian.ValueChanged += on => { if (on) _context.Settings.SelectLanguage(Language.russian); };
        Sound = Add(new ToggleRow(theme, "", width - 56, name + ".sound") { Position = new Vector2(28, 130) });
        Music = Add(new ToggleRow(theme, "", width - 56, name + ".music") { Position = new Vector2(28, 188) });
        Vibration = Add(new ToggleRow(theme, "", width - 56, name + ".vibro") { Position = new Vector2(28, 246) });
        context.Settings.RegisterSettingToggle(SettingKind.sound, Sound.Toggle);
        context.Settings.RegisterSettingToggle(SettingKind.music, Music.Toggle);
        context.Settings.RegisterSettingToggle(SettingKind.vibro, Vibration.Toggle);
        context.Bind(_heading, Labels.SoundAndLanguage);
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

    /// <summary>The vibration switch (the sound at the start of the player's turn).</summary>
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
