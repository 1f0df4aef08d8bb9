using System.Text.RegularExpressions;

namespace Uvo.Architecture.Tests;

/// <summary>Texts are looked up by the name of their label (<c>Labels.…</c>), never by a bare number.</summary>
public sealed partial class LabelNumberTest
{
    // The start of a lookup that takes a label number first: L(44), GetString(149), ShowError(x ? 227 : 228), ...
    [GeneratedRegex(@"\b(?:L|GetString|GetLabel|ShowError|ShowErrorRoom|SetLoadingTexts)\(")]
    private static partial Regex Lookup();

    // A number standing alone, not one compared with or counted on (x > 0, n + 1).
    [GeneratedRegex(@"(?<!(?:[\w.""]|[<>=!+\-*/%]\s*))\d+(?![\w.""])")]
    private static partial Regex Number();

    /// <summary>Whether a line looks a text up with a number written out as (or in) the label argument.</summary>
    private static bool HasBareLookup(string line) =>
        Lookup().Matches(line).Any(m => Number().IsMatch(FirstArgument(line, m.Index + m.Length)));

    private static string FirstArgument(string line, int start)
    {
        int depth = 0;
        for (int i = start; i < line.Length; i++)
        {
            char c = line[i];
            if (c == '(')
                depth++;
            else if (c == ')' && depth-- == 0 || c == ',' && depth == 0)
                return line[start..i];
        }
        return line[start..];
    }

    public static TheoryData<string> Projects => new() { "Uvo.Client", "Uvo.Desktop", "Uvo.Cli" };

    [Theory]
    [MemberData(nameof(Projects))]
    public void NoTextIsLookedUpByABareLabelNumber(string project)
    {
        var found = SourceFiles(project)
            .SelectMany(file => File.ReadLines(file).Select((line, i) => (file, line, number: i + 1)))
            .Where(l => !l.line.TrimStart().StartsWith("//", StringComparison.Ordinal) && HasBareLookup(l.line))
            .Select(l => Path.GetFileName(l.file) + ":" + l.number + ": " + l.line.Trim())
            .ToList();

        Assert.True(found.Count == 0, string.Join(Environment.NewLine, found));
    }

    [Theory]
    [InlineData("_announce.Text = L(44);", true)]
    [InlineData("ShowError(reason == \"close_table\" ? 227 : 228);", true)]
    [InlineData("return context.L(random.Next(120, 130));", true)]
    [InlineData("_announce.Text = L(Labels.SeatIdle);", false)]
    [InlineData("var name = reader.GetString(Column);", false)]
    [InlineData("return Encoding.UTF8.GetString(buffer, 0, (int)size);", false)]
    [InlineData("Text = L(refused != 0 ? refused : Labels.Hint);", false)]
    [InlineData("_level.Text = context.L(Labels.Level) + \" \" + Math.Max(0, level);", false)]
    public void TheSearchTellsANumberFromAName(string line, bool bare) => Assert.Equal(bare, HasBareLookup(line));

    private static IEnumerable<string> SourceFiles(string project)
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Uvo.sln")))
            root = root.Parent;
        Assert.NotNull(root);
        return Directory.EnumerateFiles(Path.Combine(root.FullName, "src", project), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal)
                && !f.Contains(Path.DirectorySeparatorChar + "bin" + Path.DirectorySeparatorChar, StringComparison.Ordinal));
    }
}
