using Uvo.Client.Localization;
using Uvo.Client.Util;

namespace Uvo.Client.Tests.Localization;

public class MultiLanguageTextTest
{
    private sealed class RecordingText(LanguageManager manager, int labelID, bool toUpper)
        : MultiLanguageTextBase(manager, labelID, toUpper)
    {
        public List<string> Shown { get; } = new();

        protected override void VisualizeString() => Shown.Add(currentString);
    }

    private static LanguageManager Manager()
    {
        var raise = new Label(81, string.Empty);
        raise.SetString(Language.english, "Raise!");
        raise.SetString(Language.russian, "Повышаю!");
        var call = new Label(82, string.Empty);
        call.SetString(Language.english, "Call");
        call.SetString(Language.russian, "Уравниваю");
        return new LanguageManager(new LabelsData(new[] { raise, call }), new FakePreferences(), new FakeDevice("en"), new Log());
    }

    [Theory]
    [InlineData(false, "Raise!", "Повышаю!")]
    [InlineData(true, "RAISE!", "ПОВЫШАЮ!")]
    public void EnabledText_FollowsLanguageChanges(bool toUpper, string english, string russian)
    {
        var manager = Manager();
        var text = new RecordingText(manager, 81, toUpper);
        Assert.Equal(string.Empty, text.currentString);

        text.OnEnable();
        manager.currentLanguage = Language.russian;

        Assert.Equal(new[] { english, russian }, text.Shown);
    }

    [Fact]
    public void DisabledText_IgnoresChanges_AndCatchesUpWhenEnabledAgain()
    {
        var manager = Manager();
        var text = new RecordingText(manager, 81, false);
        text.OnEnable();
        text.OnDisable();

        manager.currentLanguage = Language.russian;
        Assert.Equal(new[] { "Raise!" }, text.Shown);

        text.OnEnable();
        text.OnEnable();
        manager.currentLanguage = Language.russian;
        // Enabling twice still subscribes once: one redraw per change.
        Assert.Equal(new[] { "Raise!", "Повышаю!", "Повышаю!", "Повышаю!" }, text.Shown);
    }

    [Fact]
    public void WritingLabelId_RedrawsAtOnce()
    {
        var manager = Manager();
        var text = new RecordingText(manager, 81, false);
        text.OnEnable();

        text.labelID = 82;
        Assert.Equal("Call", text.currentString);
        Assert.Equal(82, text.currentLabel!.id);

        text.labelID = 999;
        Assert.Equal("not translated", text.currentString);
    }

    [Fact]
    public void DoubleSwitcher_ShowsOnlyTheCurrentLanguagesText()
    {
        var manager = Manager();
        var visible = new Dictionary<Language, bool>();
        SwitchObject? content = null;
        var objects = new[]
        {
            new SwitchObject(Language.english, v => visible[Language.english] = v),
            new SwitchObject(Language.russian, v => visible[Language.russian] = v),
        };
        var switcher = new MultiLanguageTextDoubleSwitcher(manager, objects, o => content = o);

        switcher.OnEnable();
        Assert.True(visible[Language.english]);
        Assert.False(visible[Language.russian]);
        Assert.Same(objects[0], content);

        manager.currentLanguage = Language.russian;
        Assert.False(visible[Language.english]);
        Assert.True(visible[Language.russian]);
        Assert.Same(objects[1], content);
    }
}
