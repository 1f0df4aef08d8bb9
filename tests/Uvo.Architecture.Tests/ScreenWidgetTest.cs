using System.Reflection;
using Uvo.Desktop.Screens.Play;
using Uvo.Engine.SceneGraph;

namespace Uvo.Architecture.Tests;

public sealed class ScreenWidgetTest
{
    // A screen whose presenters talk to it through methods: none of its own public members hands out a node.
    public static TheoryData<Type> Screens => new() { typeof(PlayScreen) };

    [Theory]
    [MemberData(nameof(Screens))]
    public void AScreenHandsOutNoWidget(Type screen)
    {
        const BindingFlags Own = BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        var exposed = screen.GetMembers(Own)
            .Where(m => MemberType(m) is { } type && HoldsNodes(type))
            .Select(m => m.Name)
            .ToList();

        Assert.True(exposed.Count == 0, screen.Name + " hands out widgets: " + string.Join(", ", exposed));
    }

    private static Type? MemberType(MemberInfo member) => member switch
    {
        PropertyInfo p => p.PropertyType,
        FieldInfo f => f.FieldType,
        MethodInfo m when !m.IsSpecialName => m.ReturnType,
        _ => null,
    };

    private static bool HoldsNodes(Type type) =>
        typeof(Node).IsAssignableFrom(type)
        || (type.IsGenericType && type.GetGenericArguments().Any(HoldsNodes))
        || (type.IsArray && HoldsNodes(type.GetElementType()!));
}
