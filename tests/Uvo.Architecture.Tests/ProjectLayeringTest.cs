using NetArchTest.Rules;

namespace Uvo.Architecture.Tests;

public sealed class ProjectLayeringTest
{
    // Each project with the projects it may use. The wire (Protocol) and the painter (Drawing) are at the bottom, the
    // client core above the wire, the desktop game at the top; the server never uses the client.
    public static TheoryData<string, string[]> Projects => new()
    {
        { "Uvo.Protocol", [] },
        { "Uvo.Drawing", [] },
        { "Uvo.Engine", [] },
        { "Uvo.Client", ["Uvo.Protocol"] },
        { "Uvo.Server", ["Uvo.Protocol", "Uvo.Drawing"] },
        { "Uvo.Cli", ["Uvo.Client", "Uvo.Protocol"] },
        { "Uvo.Engine.Gallery", ["Uvo.Engine"] },
        { "Uvo.Desktop", ["Uvo.Client", "Uvo.Protocol", "Uvo.Drawing", "Uvo.Engine", "Uvo.Server"] },
    };

    [Theory]
    [MemberData(nameof(Projects))]
    public void NoProjectUsesOneAboveOrBesideIt(string project, string[] allowed)
    {
        var forbidden = Solution.Projects
            .Where(p => p != project && !allowed.Contains(p))
            .SelectMany(p => Solution.TypeNames(Solution.Load(p)))
            .ToArray();

        var result = Types.InAssembly(Solution.Load(project)).ShouldNot().HaveDependencyOnAny(forbidden).GetResult();

        Assert.True(result.IsSuccessful, Solution.Report(result));
    }

    [Fact]
    public void EveryProductProjectHasItsPlace()
    {
        var placed = Projects.Select(row => (string)row[0]).Order();
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Uvo.sln")))
            root = root.Parent;
        Assert.NotNull(root);
        var present = Directory.GetFiles(Path.Combine(root.FullName, "src"), "*.csproj", SearchOption.AllDirectories)
            .Select(Path.GetFileNameWithoutExtension).Order();

        Assert.Equal(present, placed);
        Assert.Equal(Solution.Projects.Order(), placed);
    }
}
