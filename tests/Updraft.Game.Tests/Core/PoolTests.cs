/*
 * Tests object pools at three levels: the plain Pool, the pools of scene objects and components,
 * and PoolManager with Poolable on top. Pools are created with a factory or a template and a
 * starting size, then checked through Get, Return and their two counts. The manager tests fill in
 * the list on an inactive object, activate it and step the host, because start-up is what builds
 * the pools. Marker numbers its instances through a static counter that the constructor resets for
 * each test.
 */
using Updraft.Engine;
using Updraft.Game.Core;

namespace Updraft.Game.Tests.Core;

public sealed class PoolTests : IDisposable
{
    readonly TestHost m_Host = new();

    public PoolTests() => Marker.created = 0;

    public void Dispose() => m_Host.Dispose();

    public sealed class Marker : Behaviour
    {
        public static int created;
        public int serial;
        /// <summary>
        /// Numbers instances from 1 in creation order. The serials expected below begin at 1 for
        /// the first pooled copy, so the template itself must not use up a number.
        /// </summary>
        protected override void OnCreate() => serial = ++created;
    }

    static Marker MarkerTemplate()
    {
        var template = SceneObject.CreateTemplate("agent");
        template.AddComponent<Marker>();
        return template.GetComponent<Marker>()!;
    }

    [Fact]
    public void New_pool_premakes_inactive_copies_and_hands_them_out_last_first()
    {
        var pool = new AutoComponentTemplatePool<Marker>(MarkerTemplate(), 3);

        Assert.Equal((3, 3), (pool.totalCount, pool.availableCount));
        var got = new[] { pool.Get(), pool.Get(), pool.Get() };
        // Three copies are made as 1, 2, 3 and the newest free one leaves first, hence 3, 2, 1.
        Assert.Equal(new[] { 3, 2, 1 }, got.Select(m => m.serial));
        Assert.All(got, m => Assert.True(m.sceneObject.activeSelf));

        // The pool is empty here, so Get grows it by a single item: serial 4 and a total of 4.
        var fourth = pool.Get();
        Assert.Equal(4, fourth.serial);
        Assert.Equal(4, pool.totalCount);

        pool.Return(got[0]);
        Assert.False(got[0].sceneObject.activeSelf);
        // The returned item is the only free one, so Get must hand back that same instance instead
        // of growing again.
        Assert.Same(got[0], pool.Get());
    }

    [Fact]
    public void Returning_twice_or_a_foreign_item_fails_and_changes_nothing()
    {
        var pool = new Pool<object>(() => new object(), 1);
        var item = pool.Get();
        pool.Return(item);

        var twice = Assert.Throws<InvalidOperationException>(() => pool.Return(item));
        Assert.StartsWith("Trying to return an item to a pool that does not contain it: ", twice.Message);
        // An object the pool never made is refused like a second return. After both failures the
        // counts are still one item, available once.
        Assert.Throws<InvalidOperationException>(() => pool.Return(new object()));
        Assert.Equal((1, 1), (pool.totalCount, pool.availableCount));
    }

    [Fact]
    public void Missing_factory_and_empty_factory_fail_clearly()
    {
        Assert.Equal("factory", Assert.Throws<ArgumentNullException>(() => new Pool<object>(null!)).ParamName);
        // Construction succeeds with a factory that yields null, since no item is made yet; the
        // failure appears at the first Get.
        var empty = new Pool<object>(() => null);
        Assert.Equal("Failed to grow pool", Assert.Throws<InvalidOperationException>(() => empty.Get()).Message);
    }

    [Fact]
    public void Reset_runs_on_every_get_and_an_override_replaces_it()
    {
        var log = new List<string>();
        var pool = new Pool<object>(() => new object(), _ => log.Add("reset"), 0);
        pool.Get();
        pool.Get(_ => log.Add("override"));
        // An explicit null also replaces the stored reset, so this Get logs nothing and the three
        // calls leave only two entries.
        pool.Get(null);
        Assert.Equal(new[] { "reset", "override" }, log);
    }

    [Fact]
    public void Return_all_calls_the_pre_return_for_handed_out_items_only()
    {
        var pool = new SceneObjectPool(() => new SceneObject("bullet"), 3);
        // With items made as 1, 2, 3, a is item 3 and b is item 2. Item 1 never leaves the pool,
        // so the callback must not see it.
        var a = pool.Get();
        var b = pool.Get();
        var seen = new List<SceneObject>();

        pool.ReturnAll(seen.Add);

        Assert.Equal(new[] { b, a }, seen); // creation order: b was made before a
        Assert.Equal(3, pool.availableCount);
        Assert.False(a.activeSelf);
    }

    [Fact]
    public void Manager_premakes_listed_templates_under_itself_and_repools_copies()
    {
        var template = MarkerTemplate().sceneObject;
        var poolableTemplate = template.AddComponent<Poolable>();
        poolableTemplate.initialPoolCapacity = 2;
        var managerObject = new SceneObject("pools");
        // Kept inactive until the list is filled, so that the manager does not start with an empty
        // list.
        managerObject.SetActive(false);
        var manager = managerObject.AddComponent<PoolManager>();
        // A null entry must be passed over without stopping start-up.
        manager.poolables.Add(null);
        manager.poolables.Add(poolableTemplate);
        managerObject.SetActive(true);
        m_Host.Step();

        // Matches initialPoolCapacity: two copies, both parented to the manager and inactive.
        Assert.Equal(2, managerObject.transform.childCount);
        Assert.All(managerObject.transform.children, c => Assert.False(c.sceneObject.activeSelf));

        var world = new SceneObject("world");
        var copy = Poolable.TryGetPoolable(template);
        Assert.True(copy.activeSelf);
        Assert.Same(managerObject.transform, copy.transform.parent);
        // Moves the copy away as a user of the pool might, to show that pooling puts it back under
        // the manager but leaves its local position alone.
        copy.transform.SetParent(world.transform);
        copy.transform.localPosition = new System.Numerics.Vector3(1, 2, 3);

        Poolable.TryPool(copy);
        Assert.False(copy.activeSelf);
        Assert.Same(managerObject.transform, copy.transform.parent);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), copy.transform.localPosition);
        // The copy just returned comes out first again, this time asked for by component instead
        // of by object. The child count of 2 shows that no new copy was made.
        Assert.Same(copy, Poolable.TryGetPoolable(poolableTemplate).sceneObject);
        Assert.Equal(2, managerObject.transform.childCount);
    }

    [Fact]
    public void Listing_a_template_twice_stops_the_manager_start_up()
    {
        var poolable = MarkerTemplate().sceneObject.AddComponent<Poolable>();
        var o = new SceneObject("pools");
        o.SetActive(false);
        var manager = o.AddComponent<PoolManager>();
        manager.poolables.AddRange(new[] { poolable, poolable });
        o.SetActive(true);

        // The duplicate raises an ArgumentException during start-up, and Step passes it on wrapped
        // in an AggregateException.
        var error = Assert.Throws<AggregateException>(() => m_Host.Step());
        Assert.IsType<ArgumentException>(error.InnerException);
    }

    [Fact]
    public void Without_a_manager_copies_are_plain_and_discarding_destroys()
    {
        var template = MarkerTemplate().sceneObject;
        template.AddComponent<Poolable>();

        var copy = Poolable.TryGetPoolable(template);
        // A null pool marks a copy that no pool owns, so TryPool destroys it instead of keeping
        // it.
        Assert.Null(copy.GetComponent<Poolable>()!.pool);
        Poolable.TryPool(copy);
        var unpooled = Templates.Instantiate(template);
        Poolable.TryPool(unpooled);
        // Both objects are checked after a step, which gives a deferred destruction the chance to
        // finish.
        m_Host.Step();

        Assert.False(copy.exists);
        Assert.False(unpooled.exists);
    }
}
