using Uvo.Client.Localization;
using Uvo.Engine.Ui;

namespace Uvo.Desktop.Ui;

/// <summary>The words of a set of settings controls, bound to their labels.</summary>
internal static class SettingsCaptions
{
    /// <summary>Binds the language tabs and the sound, music and vibration switches.</summary>
    public static void Bind(DesktopContext context, Toggle english, Toggle russian, ToggleRow sound, ToggleRow music, ToggleRow vibration)
    {
        context.Bind(english.Caption, Labels.LanguageEnglish);
        context.Bind(russian.Caption, Labels.LanguageRussian);
        context.Bind(sound.Caption, Labels.Sound);
        context.Bind(music.Caption, Labels.Music);
        context.Bind(vibration.Caption, Labels.Vibration);
    }
}
