using System.Reflection;
using NetArchTest.Rules;

namespace Uvo.Architecture.Tests;

/// <summary>The product assemblies of the solution, loaded once.</summary>
internal static class Solution
{
    public static readonly string[] Projects =
    [
        "Uvo.Protocol", "Uvo.Drawing", "Uvo.Engine", "Uvo.Client", "Uvo.Server", "Uvo.Cli", "Uvo.Desktop", "Uvo.Engine.Gallery",
    ];

    public static Assembly Load(string project)
    {
        // The programs are not in the test's dependency list, so they are loaded from the files beside it.
        string name = project == "Uvo.Cli" ? "uvo-cli" : project;
        var loaded = AppDomain.CurrentDomain.GetAssemblies().FirstOrDefault(a => a.GetName().Name == name);
        return loaded ?? Assembly.LoadFrom(Path.Combine(AppContext.BaseDirectory, name + ".dll"));
    }

    /// <summary>The full names of the top-level types an assembly declares in its namespaces (the programs' entry points are left out: every program has one).</summary>
    public static string[] TypeNames(Assembly assembly, Func<Type, bool>? where = null) =>
        assembly.GetTypes()
            .Where(t => !t.IsNested && t.Namespace is not null && t.FullName is not null && !t.FullName.StartsWith('<') && (where?.Invoke(t) ?? true))
            .Select(t => t.FullName!)
            .ToArray();

    /// <summary>What failed, one type a line with the reason the library found.</summary>
    public static string Report(TestResult result) =>
        result.IsSuccessful
            ? string.Empty
            : string.Join(Environment.NewLine, result.FailingTypes.Select(t => t.FullName + ": " + t.Explanation));
}
