using Uvo.Client.Localization;
using Uvo.Client.Platform;
using Uvo.Client.Util;

namespace Uvo.Client.Tests.Localization;

public class LanguageManagerTest
{
    private readonly FakePreferences _preferences = new();
    private readonly MemoryLogSink _sink = new();

    private static LabelsData Table()
    {
        var first = new Label(5, string.Empty);
        first.SetString(Language.english, "Fold");
        first.SetString(Language.russian, "Пас");
        var onlyEnglish = new Label(6, string.Empty);
        onlyEnglish.SetString(Language.english, "English only");
        var duplicate = new Label(5, "second five");
        return new LabelsData(new[] { first, onlyEnglish, duplicate });
    }

    private LanguageManager Make(string systemLanguage, bool autoDetect = true, Language defaultLanguage = Language.english) =>
        new(Table(), _preferences, new FakeDevice(systemLanguage), new Log(_sink), autoDetect, defaultLanguage);

    [Theory]
    [InlineData(Language.english, 5, "Fold")]
    [InlineData(Language.russian, 5, "Пас")]
    [InlineData(Language.russian, 6, "")]
    [InlineData(Language.english, 404, "not translated")]
    [InlineData(Language.russian, 404, "not translated")]
    [InlineData(Language.russian, -1, "not translated")]
    public void GetString_ResolvesFirstLabelInCurrentLanguage(Language language, int id, string expected)
    {
        var manager = Make("en");
        manager.currentLanguage = language;

        Assert.Equal(expected, manager.GetString(id));
    }

    [Fact]
    public void GetLabel_MissingNumber_IsTheDefaultLabel()
    {
        var manager = Make("en");
        Assert.Same(manager.labelsData.defaultLabel, manager.GetLabel(77));
        Assert.Equal(-1, manager.GetLabel(77).id);
    }

    [Theory]
    [InlineData("ru", Language.english, Language.russian)]
    [InlineData("uk", Language.english, Language.russian)]
    [InlineData("be-BY", Language.english, Language.russian)]
    [InlineData("ru_UA", Language.english, Language.russian)]
    [InlineData("Russian", Language.english, Language.russian)]
    [InlineData("en", Language.russian, Language.english)]
    [InlineData("en-GB", Language.russian, Language.english)]
    [InlineData("de", Language.english, Language.english)]
    [InlineData("de", Language.russian, Language.russian)]
    [InlineData("", Language.russian, Language.russian)]
    [InlineData("kk", Language.english, Language.english)]
    public void GetSystemLanguage_MapsDeviceLanguage(string system, Language defaultLanguage, Language expected)
    {
        Assert.Equal(expected, Make(system, defaultLanguage: defaultLanguage).GetSystemLanguage());
    }

    [Fact]
    public void Writing_CurrentLanguage_AlwaysNotifies_EvenWithoutChange()
    {
        var manager = Make("en");
        var seen = new List<Language>();
        manager.onLanguageChanged += seen.Add;

        manager.currentLanguage = Language.english;
        manager.currentLanguage = Language.russian;

        Assert.Equal(new[] { Language.english, Language.russian }, seen);
        Assert.Equal(0, _preferences.Writes);
    }

    [Fact]
    public void Notification_FailingSubscriber_DoesNotStopTheOthers()
    {
        var manager = Make("en");
        var seen = new List<Language>();
        manager.onLanguageChanged += _ => throw new InvalidOperationException("broken view");
        manager.onLanguageChanged += seen.Add;

        manager.currentLanguage = Language.russian;

        Assert.Equal(new[] { Language.russian }, seen);
        Assert.True(_sink.Contains("broken view"));
    }

    [Theory]
    [InlineData(true, "uk", Language.english, Language.russian)]
    [InlineData(false, "uk", Language.english, Language.english)]
    [InlineData(false, "uk", Language.russian, Language.russian)]
    public void Initialize_DetectsOrRewritesAndLogs(bool autoDetect, string system, Language defaultLanguage, Language expected)
    {
        var manager = Make(system, autoDetect, defaultLanguage);
        int raised = 0;
        manager.onLanguageChanged += _ => raised++;

        manager.Initialize();

        Assert.Equal(expected, manager.currentLanguage);
        Assert.Equal(1, raised);
        Assert.True(_sink.Contains("LanguageManager: initialized. Current language: " + expected.ToName() + "."));
    }

    [Theory]
    // Nothing stored: the system language becomes current and is stored.
    [InlineData(null, "uk", Language.russian, "russian")]
    [InlineData(null, "de", Language.english, "english")]
    // A stored choice wins over the system language.
    [InlineData("english", "ru", Language.english, "english")]
    [InlineData("russian", "en", Language.russian, "russian")]
    // Anything but the exact names is ignored and replaced by the system language's name.
    [InlineData("German", "ru", Language.russian, "russian")]
    [InlineData("Russian", "en", Language.english, "english")]
    [InlineData("1", "en", Language.english, "english")]
    [InlineData("", "ru", Language.russian, "russian")]
    public void ApplyStoredLanguage_FollowsStoredChoiceElseSystem(string? stored, string system, Language expected, string storedAfter)
    {
        if (stored is not null)
            _preferences.Values[LanguageManager.PreferenceKey] = stored;
        var manager = Make(system);

        Assert.Equal(expected, manager.ApplyStoredLanguage());
        Assert.Equal(expected, manager.currentLanguage);
        Assert.Equal(storedAfter, _preferences.Values[LanguageManager.PreferenceKey]);
    }

    [Fact]
    public void ApplyStoredLanguage_ValidChoice_WritesNothing()
    {
        _preferences.Values[LanguageManager.PreferenceKey] = "russian";
        Make("en").ApplyStoredLanguage();
        Assert.Equal(0, _preferences.Writes);
    }

    [Fact]
    public void SelectLanguage_SameLanguage_ChangesAndWritesNothing()
    {
        var manager = Make("ru");
        manager.currentLanguage = Language.russian;
        int raised = 0;
        manager.onLanguageChanged += _ => raised++;

        Assert.False(manager.SelectLanguage(Language.russian));
        Assert.Equal(0, raised);
        Assert.Equal(0, _preferences.Writes);

        Assert.True(manager.SelectLanguage(Language.english));
        Assert.Equal(1, raised);
        Assert.Equal("english", _preferences.Values[LanguageManager.PreferenceKey]);
    }

    [Fact]
    public void Sessions_DoNotShareTheLanguage()
    {
        var first = Make("en");
        var second = Make("en");
        first.currentLanguage = Language.russian;

        Assert.Equal(Language.english, second.currentLanguage);
        Assert.Equal("Fold", second.GetString(5));
    }

    [Fact]
    public void LanguageNames_OnlyExactNamesParse()
    {
        Assert.True(LanguageNames.TryParse("english", out var en) && en == Language.english);
        Assert.True(LanguageNames.TryParse("russian", out var ru) && ru == Language.russian);
        Assert.False(LanguageNames.TryParse("English", out _));
        Assert.False(LanguageNames.TryParse("0", out _));
        Assert.False(LanguageNames.TryParse(null, out _));
    }

    [Fact]
    public void TextForms_AreReadable()
    {
        var label = new Label(12, "x");
        label.SetString(Language.russian, "икс");
        Assert.Equal("Label (id:12).TranslationsLibrary: (english:x, russian:икс)", label.ToString());
    }

    [Fact]
    public void TranslationsLibrary_GetOfMissingLanguage_AppendsEmptyEntry()
    {
        var library = new TranslationsLibrary();
        library.Set(Language.russian, "да");

        Assert.Equal(string.Empty, library.Get(Language.english));
        Assert.Equal(new[] { Language.russian, Language.english }, library.translations.Select(t => t.key));
        library.Set(Language.russian, "нет");
        Assert.Equal(2, library.translations.Count);
        Assert.Equal("нет", library.Get(Language.russian));
    }
}
