using Uvo.Client.Localization;
using Uvo.Client.Platform;
using Uvo.Client.Platform.Desktop;

namespace Uvo.Client.Tests.Localization;

public class SessionLocalizationTest
{
    [Fact]
    public void Session_LoadsTheShippedLabelsAndWordLists()
    {
        using var folder = new TempFolder();
        var options = new UvoClientOptions
        {
            Clock = new ManualClock(),
            DataDirectory = new DesktopDataDirectory(folder.Path),
            Device = new FakeDevice("ru-RU"),
            WriteLogFiles = false,
        };
        using var session = new UvoClient(options);
        session.Start();

        Assert.Equal(Language.russian, session.languageManager.currentLanguage);
        Assert.Equal("Связь потеряна. Переподключаемся...", session.languageManager.GetString(Labels.ReconnectNotice));
        Assert.Equal("Table ****", session.wordFilter.Replace("Table Shit"));
        Assert.Equal("Стол 777", session.wordFilter.Replace("Стол 777"));
    }
}
