using Uvo.Client.Util.Pool;

namespace Uvo.Client.Tests.Util.Pool;

public class PoolManagerTest
{
    private sealed class Thing : PoolableObject
    {
        public override IPoolable Instantiate() => new Thing();
    }

    private sealed class Bare : IPoolable
    {
        public string name { get; set; } = "bare";
        public PoolObject? poolObject => null;
        public bool isDestroyed { get; private set; }
        public static int Made { get; set; }
        public IPoolable Instantiate()
        {
            var copy = new Bare();
            Made++;
            return copy;
        }
        public void SetActive(bool active) { }
        public void SetParent(PoolParent parent) { }
        public void Destroy() => isDestroyed = true;
    }

    private static PoolManager Manager(bool hide = true) =>
        new(new PoolConfig(new[]
        {
            new PoolSetup(new Thing { name = "Seat" }, PoolManager.SeatedPlayer, hide),
            new PoolSetup(null, 99),
            new PoolSetup(new Thing { name = "Second" }, PoolManager.SeatedPlayer),
        }));

    [Fact]
    public void Get_UnknownOrTemplateLessId_ReturnsNothing()
    {
        var pools = Manager();
        Assert.Null(pools.Get(1));
        Assert.Null(pools.Get(99));
        Assert.Single(pools.pools, p => p.id == PoolManager.SeatedPlayer && p.setup.template!.name == "Seat");
        Assert.Null(new PoolManager().Get(PoolManager.SeatedPlayer));
    }

    [Fact]
    public void Add_BeforeOrAfterFirstUse_ServesTheKindAndLeavesATakenIdToTheFirst()
    {
        var pools = Manager();
        pools.Add(new PoolSetup(new Thing { name = "Friend" }, PoolManager.FriendEntry));
        Assert.Equal("Friend(Pool)", Assert.IsType<Thing>(pools.Get(PoolManager.FriendEntry)).name);

        pools.Add(new PoolSetup(new Thing { name = "Template" }, PoolManager.ChatTemplateButton));
        pools.Add(new PoolSetup(new Thing { name = "Other" }, PoolManager.ChatTemplateButton));
        Assert.Equal("Template(Pool)", Assert.IsType<Thing>(pools.Get(PoolManager.ChatTemplateButton)).name);
    }

    [Fact]
    public void Get_MakesActiveNamedCopy_ReturnParksAndHides()
    {
        var pools = Manager();
        var thing = Assert.IsType<Thing>(pools.Get(PoolManager.SeatedPlayer));
        Assert.Equal("Seat(Pool)", thing.name);
        Assert.True(thing.isActive);
        Assert.False(thing.poolObject!.free);

        thing.poolObject.Return();
        Assert.True(thing.poolObject.free);
        Assert.False(thing.isActive);
        Assert.Same(pools.parkingParent, thing.parent);
        Assert.Equal("Pools", thing.parent!.name);

        Assert.Same(thing, pools.Get(PoolManager.SeatedPlayer));
        Assert.True(thing.isActive);
    }

    [Fact]
    public void Get_InUseObjectsAreNotHandedOutTwice()
    {
        var pools = Manager();
        var a = pools.Get<Thing>(PoolManager.SeatedPlayer);
        var b = pools.Get<Thing>(PoolManager.SeatedPlayer);
        Assert.NotSame(a, b);
        Assert.Equal(2, pools.GetPool(PoolManager.SeatedPlayer)!.spawned.Count);
    }

    [Fact]
    public void DestroyedObject_IsReplacedInItsSlot()
    {
        var pools = Manager();
        var first = pools.Get<Thing>(PoolManager.SeatedPlayer)!;
        var second = pools.Get<Thing>(PoolManager.SeatedPlayer)!;
        second.poolObject!.Return();
        first.Destroy();

        var next = pools.Get<Thing>(PoolManager.SeatedPlayer)!;
        Assert.NotSame(first, next);
        Assert.NotSame(second, next);
        var spawned = pools.GetPool(PoolManager.SeatedPlayer)!.spawned;
        Assert.Same(next, spawned[0]);
        Assert.Equal(2, spawned.Count);
    }

    [Fact]
    public void ReturningObjectNoPoolMade_DestroysIt()
    {
        var loose = new Thing();
        loose.poolObject!.Return();
        Assert.True(loose.isDestroyed);
    }

    [Fact]
    public void CopyWithoutPoolPart_IsDestroyedAndYieldsNothing()
    {
        var pools = new PoolManager(new PoolConfig(new[] { new PoolSetup(new Bare(), 5) }));
        Assert.Null(pools.Get(5));
        Assert.Empty(pools.GetPool(5)!.spawned);
    }

    [Fact]
    public void ReturnAll_ParksOnlyObjectsInUse_AndKeepsVisibleWhenNotHiding()
    {
        var pools = Manager(hide: false);
        var a = pools.Get<Thing>(PoolManager.SeatedPlayer)!;
        var b = pools.Get<Thing>(PoolManager.SeatedPlayer)!;
        b.Destroy();
        pools.GetPool(PoolManager.SeatedPlayer)!.ReturnAll();
        Assert.True(a.poolObject!.free);
        Assert.True(a.isActive);
        Assert.Same(pools.parkingParent, a.parent);
    }

    [Fact]
    public void TwoManagers_ShareNothing()
    {
        var one = Manager();
        var two = Manager();
        var a = one.Get(PoolManager.SeatedPlayer)!;
        a.poolObject!.Return();
        Assert.NotSame(a, two.Get(PoolManager.SeatedPlayer));
        Assert.NotSame(one.parkingParent, two.parkingParent);
    }
}
