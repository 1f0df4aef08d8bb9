using NetArchTest.Rules;

namespace Uvo.Architecture.Tests;

/// <summary>
/// The folders of the client core, bottom first. A folder may use the folders of the layers below it, never one of
/// its own layer or above.
/// </summary>
public sealed class CoreLayeringTest
{
    private static readonly string[][] Layers =
    [
        ["Platform"],
        ["Util", "Util.Pool"],
        ["Infrastructure", "Localization", "Platform.Desktop"],
        ["Records", "Results"],
        ["Net", "Http"],
        ["Table"],
        ["Core"],
        ["Social", "Ads"],
        [""],
    ];

    private static readonly Type[] CoreTypes = typeof(Uvo.Client.UvoClient).Assembly.GetTypes();

    public static TheoryData<string> Folders => new(Layers.SelectMany(l => l));

    [Theory]
    [MemberData(nameof(Folders))]
    public void NoFolderUsesOneOfItsLayerOrAbove(string folder)
    {
        int layer = Array.FindIndex(Layers, l => l.Contains(folder));
        var above = Layers.Skip(layer).SelectMany(l => l).Where(f => f != folder).Select(Namespace).ToHashSet();
        // The core's own types of the folders above, by name: a namespace prefix would also take the sub-folders in.
        var forbidden = Solution.TypeNames(typeof(Uvo.Client.UvoClient).Assembly, t => above.Contains(t.Namespace!));

        var result = Types.InAssembly(typeof(Uvo.Client.UvoClient).Assembly)
            .That().ResideInNamespaceMatching("^" + System.Text.RegularExpressions.Regex.Escape(Namespace(folder)) + "$")
            .ShouldNot().HaveDependencyOnAny(forbidden)
            .GetResult();

        Assert.True(result.IsSuccessful, Solution.Report(result));
    }

    [Fact]
    public void EveryFolderOfTheCoreHasItsLayer()
    {
        var placed = Layers.SelectMany(l => l).Select(Namespace).Order();
        var present = CoreTypes.Where(t => t.Namespace?.StartsWith("Uvo.Client", StringComparison.Ordinal) == true)
            .Select(t => t.Namespace!).Distinct().Order();
        Assert.Equal(present, placed);
    }

    private static string Namespace(string folder) => folder.Length == 0 ? "Uvo.Client" : "Uvo.Client." + folder;
}
