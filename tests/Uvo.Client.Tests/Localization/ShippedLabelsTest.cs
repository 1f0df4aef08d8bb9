using System.Reflection;
using System.Text.RegularExpressions;
using Uvo.Client.Localization;
using Uvo.Client.Platform;
using Uvo.Client.Util;

namespace Uvo.Client.Tests.Localization;

/// <summary>
/// Checks the shipped label table against the code: every label number the code names must have an
/// English and a Russian text. The forms the code uses to name a label are documented on
/// <see cref="LanguageManager"/>.
/// </summary>
public class ShippedLabelsTest
{
    // Label numbers written as literals: GetString(149), GetLabel(149), labelID = 149, and constants
    // whose name ends in "Label" (const int UnknownUnitLabel = 44).
    private static readonly Regex LiteralUse = new(
        @"\b(?:GetString|GetLabel)\(\s*(?<id>-?\d+)\s*[,)]|\blabelID\s*=\s*(?<id>\d+)\b|\bconst\s+int\s+\w*Label\s*=\s*(?<id>\d+)\b",
        RegexOptions.Compiled);

    private static readonly Lazy<LabelsData> Shipped = new(() => LabelsData.LoadShipped(new Log()));

    private static string RepositoryRoot()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Uvo.sln")))
            folder = folder.Parent;
        Assert.True(folder is not null, "the repository root (Uvo.sln) was not found above " + AppContext.BaseDirectory);
        return folder!.FullName;
    }

    private static IEnumerable<(int Id, string Where)> ConstantIds()
    {
        var fields = typeof(Labels).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(int))
            .ToDictionary(f => f.Name, f => (int)f.GetRawConstantValue()!);
        foreach (var (name, id) in fields)
        {
            yield return (id, "Labels." + name);
            if (name.EndsWith("First", StringComparison.Ordinal)
                && fields.TryGetValue(name[..^"First".Length] + "Last", out int last))
            {
                for (int i = id + 1; i < last; i++)
                    yield return (i, $"Labels.{name} to {name[..^"First".Length]}Last");
            }
        }
    }

    private static IEnumerable<(int Id, string Where)> LiteralIds()
    {
        string src = Path.Combine(RepositoryRoot(), "src");
        foreach (string file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(src, file);
            var parts = relative.Split(Path.DirectorySeparatorChar);
            // Build output, and the reference server, whose database readers also have GetString(0).
            if (parts.Contains("bin") || parts.Contains("obj") || parts[0] == "Uvo.Server")
                continue;
            string[] lines = File.ReadAllLines(file);
            for (int n = 0; n < lines.Length; n++)
            {
                foreach (Match match in LiteralUse.Matches(lines[n]))
                    yield return (int.Parse(match.Groups["id"].Value), $"{relative}:{n + 1}");
            }
        }
    }

    private static void AssertAllHaveBothTexts(IEnumerable<(int Id, string Where)> uses)
    {
        var labels = Shipped.Value;
        var missing = new List<string>();
        foreach (var (id, where) in uses)
        {
            var label = labels.GetLabel(id);
            if (label.id != id)
                missing.Add($"{id} ({where}): not in Assets/translations.csv");
            else if (string.IsNullOrWhiteSpace(label.GetString(Language.english)) || string.IsNullOrWhiteSpace(label.GetString(Language.russian)))
                missing.Add($"{id} ({where}): an English or Russian text is empty");
        }
        Assert.True(missing.Count == 0, "Labels without both texts:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void EveryLabelsConstant_HasBothTexts() => AssertAllHaveBothTexts(ConstantIds());

    [Fact]
    public void EveryLabelNumberInTheCode_HasBothTexts()
    {
        var uses = LiteralIds().ToList();
        AssertAllHaveBothTexts(uses);
    }

    [Fact]
    public void ShippedFile_LoadsWholeWithoutDuplicates()
    {
        var sink = new MemoryLogSink();
        var labels = LabelsData.LoadShipped(new Log(sink));
        string path = Path.Combine(AppContext.BaseDirectory, LabelsData.ResourcePath);
        int lines = File.ReadAllLines(path).Count(l => l.Length > 0);

        Assert.DoesNotContain(sink.Lines, l => l.Kind == LogKind.Error);
        Assert.StartsWith("id;english;russian;", File.ReadLines(path).First());
        Assert.Equal(lines - 1, labels.labels.Count);
        var duplicates = labels.labels.GroupBy(l => l.id).Where(g => g.Count() > 1).Select(g => g.Key);
        Assert.Empty(duplicates);
    }

    [Theory]
    [InlineData(244, "{0}")]
    [InlineData(247, "{0}")]
    [InlineData(248, "{0}")]
    [InlineData(257, "{0}")]
    [InlineData(207, "{0}")]
    [InlineData(208, "{0}")]
    [InlineData(212, "{0}")]
    [InlineData(213, "{0}")]
    [InlineData(206, "{0}", "{1}")]
    [InlineData(211, "{0}", "{1}")]
    [InlineData(251, "{0}", "{1}", "{2}")]
    public void PlaceholderLabels_CarryTheirPlaceholdersOnceInBothLanguages(int id, params string[] placeholders)
    {
        foreach (var language in LanguageNames.Languages)
        {
            string text = Shipped.Value.GetLabel(id).GetString(language);
            foreach (string placeholder in placeholders)
                Assert.True(Regex.Matches(text, Regex.Escape(placeholder)).Count == 1, $"{id} {language}: \"{text}\" needs {placeholder} once");
            Assert.DoesNotMatch("\\{[" + placeholders.Length + "-9]\\}", text);
        }
    }

    [Theory]
    [InlineData(119)]
    [InlineData(135)]
    [InlineData(253)]
    public void AmountMarkerLabels_HoldExactlyOneDigitOne(int id)
    {
        // Their code replaces every character "1" with the chip limit.
        foreach (var language in LanguageNames.Languages)
        {
            string text = Shipped.Value.GetLabel(id).GetString(language);
            Assert.Equal(1, text.Count(c => c == '1'));
        }
    }

    [Theory]
    [InlineData(245)]
    [InlineData(246)]
    public void SeatBubbleLabels_FitTheBubbleUncut(int id)
    {
        // A bubble cuts texts longer than 22 characters.
        foreach (var language in LanguageNames.Languages)
            Assert.InRange(Shipped.Value.GetLabel(id).GetString(language).Length, 1, 22);
    }

    [Fact]
    public void MaintenanceLabels_AreTenDifferentTexts()
    {
        foreach (var language in LanguageNames.Languages)
        {
            var texts = Enumerable.Range(Labels.MaintenanceFirst, 10).Select(id => Shipped.Value.GetLabel(id).GetString(language));
            Assert.Equal(10, texts.Distinct().Count());
        }
    }

    [Theory]
    [InlineData(1, "1 hour", "1 час")]
    [InlineData(3, "3 hours", "3 часа")]
    [InlineData(5, "5 hours", "5 часов")]
    [InlineData(48, "2 days", "2 дня")]
    [InlineData(24 * 5, "5 days", "5 дней")]
    [InlineData(720, "1 month", "1 месяц")]
    [InlineData(1500, "2 months", "2 месяца")]
    [InlineData(720 * 6, "6 months", "6 месяцев")]
    [InlineData(8760, "1 year", "1 год")]
    [InlineData(20000, "2 years", "2 года")]
    [InlineData(8760 * 7, "7 years", "7 лет")]
    [InlineData(0, "0 hours", "0 часов")]
    [InlineData(11, "11 hours", "11 часов")]
    [InlineData(21, "21 hours", "21 час")]
    [InlineData(22, "22 hours", "22 часа")]
    [InlineData(24 * 21, "21 days", "21 день")]
    [InlineData(24 * 22, "22 days", "22 дня")]
    [InlineData(24 * 14, "14 days", "14 дней")]
    [InlineData(8760 * 101, "101 years", "101 год")]
    [InlineData(8760 * 111, "111 years", "111 лет")]
    public void DurationWords_ReadNaturally(int hours, string english, string russian)
    {
        var manager = new LanguageManager(Shipped.Value, new FakePreferences(), new FakeDevice("en"), new Log());
        Assert.Equal(english, StringExtensions.HoursToTime(hours, manager.GetString, manager.CountForm));
        manager.currentLanguage = Language.russian;
        Assert.Equal(russian, StringExtensions.HoursToTime(hours, manager.GetString, manager.CountForm));
    }

    [Theory]
    [InlineData(300, 2, "Reward: 300\u00A0chips and 2\u00A0uvoks.", "Награда: 300\u00A0фишек и 2\u00A0увока.")]
    [InlineData(21, 1, "Reward: 21\u00A0chips and 1\u00A0uvok.", "Награда: 21\u00A0фишка и 1\u00A0увок.")]
    [InlineData(1, 0, "Reward: 1\u00A0chip.", "Награда: 1\u00A0фишка.")]
    [InlineData(0, 22, "Reward: 22\u00A0uvoks.", "Награда: 22\u00A0увока.")]
    [InlineData(0, 111, "Reward: 111\u00A0uvoks.", "Награда: 111\u00A0увоков.")]
    [InlineData(0, 0, "", "")]
    // A count and its noun are held together by a no-break space, so a wrapped notice never parts them.
    public void Rewards_CountTheirChipsAndUvoksInWords(long chips, long uvoks, string english, string russian)
    {
        var labels = (Labels.RewardChipsAndUvoks, Labels.RewardChips, Labels.RewardUvoks);
        var manager = new LanguageManager(Shipped.Value, new FakePreferences(), new FakeDevice("en"), new Log());
        Assert.Equal(english, CountWords.Reward(chips, uvoks, labels, Language.english, manager.GetString));
        manager.currentLanguage = Language.russian;
        Assert.Equal(russian, CountWords.Reward(chips, uvoks, labels, Language.russian, manager.GetString));
    }
}
