using Uvo.Engine.Headless;
using Uvo.Engine.SceneGraph;

namespace Uvo.Engine.Tests.SceneGraph;

/// <summary>A wait started by a node lives as long as the node stays in its scene.</summary>
public sealed class NodeDelayTests : IDisposable
{
    private readonly HeadlessDriver _driver = new();
    private readonly Node _parent;
    private readonly Node _owner;

    public NodeDelayTests()
    {
        _parent = _driver.Scene.Root.Add(new Node("parent"));
        _owner = _parent.Add(new Node("owner"));
    }

    public void Dispose() => _driver.Dispose();

    public static TheoryData<string> Endings => new() { "remove", "remove parent", "destroy", "clear parent" };

    [Theory]
    [MemberData(nameof(Endings))]
    public void Leaving_the_scene_cancels_the_nodes_waits(string ending)
    {
        int ran = 0;
        _owner.Delay(0.5, () => ran++);
        _owner.Delay(2, () => ran++);
        _driver.Step(0.2);

        switch (ending)
        {
            case "remove": _owner.RemoveFromParent(); break;
            case "remove parent": _parent.RemoveFromParent(); break;
            case "destroy": _owner.Destroy(); break;
            case "clear parent": _parent.ClearChildren(); break;
        }
        _driver.Step(3);

        Assert.Equal(0, ran);
        Assert.Equal(0, _owner.PendingDelays);
    }

    [Fact]
    public void A_hidden_or_moved_node_keeps_its_wait_and_it_runs_once()
    {
        int ran = 0;
        _owner.Delay(0.5, () => ran++);
        _owner.Active = false;
        _driver.Scene.Root.Add(_owner);
        _driver.Step(0.3);
        Assert.Equal(0, ran);

        _driver.Step(0.3);
        _driver.Step(1);

        Assert.Equal(1, ran);
        Assert.Equal(0, _owner.PendingDelays);
    }

    [Fact]
    public void A_killed_wait_never_runs_and_a_node_outside_a_scene_cannot_wait()
    {
        int ran = 0;
        _owner.Delay(0.5, () => ran++).Kill();
        _driver.Step(1);

        Assert.Equal(0, ran);
        Assert.Throws<InvalidOperationException>(() => new Node("loose").Delay(1, () => ran++));
    }
}
