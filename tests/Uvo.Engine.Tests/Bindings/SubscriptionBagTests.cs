using Uvo.Engine.Bindings;
using Uvo.Engine.Headless;
using Uvo.Engine.SceneGraph;

namespace Uvo.Engine.Tests.Bindings;

/// <summary>A node's bindings are attached exactly while the node is active in the tree.</summary>
public sealed class SubscriptionBagTests : IDisposable
{
    private readonly HeadlessDriver _driver = new();
    private readonly Node _parent;
    private readonly Node _owner;
    private readonly Source _source = new();
    private readonly List<int> _seen = new();

    public SubscriptionBagTests()
    {
        _parent = _driver.Scene.Root.Add(new Node("parent"));
        _owner = _parent.Add(new Node("owner"));
    }

    public void Dispose() => _driver.Dispose();

    private void Declare(Node owner)
        => owner.Bindings.Bind<int>(h => _source.Changed += h, h => _source.Changed -= h, _seen.Add, () => _source.Value);

    [Fact]
    public void A_binding_on_an_active_node_subscribes_at_once_and_runs_with_the_current_value()
    {
        _source.Set(4);
        Declare(_owner);

        Assert.Equal(new[] { 4 }, _seen);
        _source.Set(5);
        Assert.Equal(new[] { 4, 5 }, _seen);
        Assert.Equal(1, _source.Handlers);
    }

    [Fact]
    public void A_hidden_node_misses_changes_and_catches_up_once_when_shown_again()
    {
        Declare(_owner);
        _owner.Active = false;
        Assert.Equal(0, _source.Handlers);

        _source.Set(1);
        _source.Set(2);
        Assert.Equal(new[] { 0 }, _seen);

        _owner.Active = true;
        Assert.Equal(new[] { 0, 2 }, _seen);
        Assert.Equal(1, _source.Handlers);
    }

    [Fact]
    public void A_node_declared_before_it_joins_the_scene_subscribes_when_it_joins()
    {
        var detached = new Node("detached");
        Declare(detached);
        Assert.Empty(_seen);
        Assert.Equal(0, _source.Handlers);

        _source.Set(3);
        _owner.Add(detached);

        Assert.Equal(new[] { 3 }, _seen);
        Assert.Equal(1, _source.Handlers);
    }

    public static TheoryData<string> Endings => new() { "remove parent", "destroy parent", "clear grandparent", "hide parent" };

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_node_that_leaves_with_its_parent_leaves_no_handler_behind(string ending)
    {
        var child = _owner.Add(new Node("child"));
        Declare(_owner);
        Declare(child);
        Assert.Equal(2, _source.Handlers);

        switch (ending)
        {
            case "remove parent": _owner.RemoveFromParent(); break;
            case "destroy parent": _owner.Destroy(); break;
            case "clear grandparent": _parent.ClearChildren(); break;
            case "hide parent": _parent.Active = false; break;
        }

        Assert.Equal(0, _source.Handlers);
        _source.Set(9);
        Assert.DoesNotContain(9, _seen);
    }

    [Fact]
    public void Disposing_a_binding_unsubscribes_it_and_keeps_it_off_when_the_node_returns()
    {
        var handle = _owner.Bindings.On<int>(h => _source.Changed += h, h => _source.Changed -= h, _seen.Add);
        Declare(_owner);
        Assert.Equal(2, _source.Handlers);

        handle.Dispose();
        _owner.Active = false;
        _owner.Active = true;

        Assert.Equal(1, _source.Handlers);
        Assert.Equal(1, _owner.Bindings.Count);
    }

    [Fact]
    public void A_refresh_that_hides_its_node_leaves_the_later_bindings_off()
    {
        int attached = 0;
        _owner.Active = false;
        _owner.Bindings.Add(() => { }, () => { }, () => _owner.Active = false);
        _owner.Bindings.Add(() => attached++, () => attached--);

        _owner.Active = true;

        Assert.False(_owner.ActiveInHierarchy);
        Assert.False(_owner.Bindings.IsOn);
        Assert.Equal(0, attached);
    }

    [Fact]
    public void A_bag_of_its_own_attaches_in_order_and_detaches_in_reverse()
    {
        var bag = new SubscriptionBag();
        var log = new List<string>();
        bag.Add(() => log.Add("+a"), () => log.Add("-a"), () => log.Add("a now"));
        bag.Add(() => log.Add("+b"), () => log.Add("-b"));

        bag.SwitchOn();
        bag.SwitchOn();
        bag.SwitchOff();
        bag.SwitchOff();

        Assert.Equal(new[] { "+a", "a now", "+b", "-b", "-a" }, log);
    }

    private sealed class Source
    {
        private Action<int>? _changed;

        public int Value { get; private set; }

        public int Handlers => _changed?.GetInvocationList().Length ?? 0;

        public event Action<int> Changed
        {
            add => _changed += value;
            remove => _changed -= value;
        }

        public void Set(int value)
        {
            Value = value;
            _changed?.Invoke(value);
        }
    }
}
