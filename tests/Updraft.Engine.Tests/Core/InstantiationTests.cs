/*
 * Checks that copying a template gives an independent object tree. A template is built with Part
 * components whose fields cover the kinds of reference a copy has to handle, then instantiated,
 * and the copy is compared with its source. References into the template must lead to the matching
 * object in the copy, references to the outside must stay as they are, and plain data must be
 * duplicated. Other tests cover plans prepared on another thread, activation and placement under a
 * parent.
 */
using System.Numerics;
using Updraft.Engine;

namespace Updraft.Engine.Tests.Core;

public class InstantiationTests : IDisposable
{
    readonly TestHost host = new();
    public void Dispose() => host.Dispose();

    /// <summary>
    /// An asset is shared between source and copy, never duplicated.
    /// </summary>
    sealed class Shared : DataAsset { }

    /// <summary>
    /// Plain data with a nested list: the copy needs its own instance of both, or a change to one
    /// would show in the other.
    /// </summary>
    [Serializable]
    public sealed class Stats { public float speed; public List<int> grades = new(); }

    /// <summary>
    /// Holds one field for each case: a reference inside the tree, one outside it, an asset, an
    /// array, a list, nested data, a response and a C# event. The two counters show which instance
    /// was clicked or created.
    /// </summary>
    sealed class Part : Behaviour
    {
        public Transform? inside;
        public Part? sibling;
        public SceneObject? outside;
        public Shared? asset;
        public Part[] parts = Array.Empty<Part>();
        public List<Transform> points = new();
        public Stats stats = new();
        public Response clicked = new();
        public int hits;
        public int created;
        float m_Private = 3f;
        public event Action? changed;
        public float privateValue => m_Private;
        /// <summary>
        /// An event can be tested for null only inside its own class, so the check is offered here.
        /// </summary>
        public bool hasListeners => changed != null;
        public void OnClicked() => hits++;
        protected internal override void OnCreate() => created++;
        public void Subscribe() => changed += OnClicked;
    }

    [Fact]
    public void Plans_made_ahead_on_a_worker_copy_as_plans_made_at_the_first_copy_and_only_components_are_taken()
    {
        var worker = new Thread(() => Templates.Prepare(typeof(Part)));
        worker.Start();
        // Waits for the worker, so the plan is complete before the first copy is made on this
        // thread.
        worker.Join();
        var template = SceneObject.CreateTemplate("t");
        var part = template.AddComponent<Part>();
        part.hits = 7;
        // A reference to itself is the smallest case of remapping: the copy must point to the
        // copy.
        part.sibling = part;
        var copy = Templates.Instantiate(template).GetComponent<Part>()!;
        Assert.Equal(7, copy.hits);
        Assert.Same(copy, copy.sibling);

        // Stats is not a component, and the bare Behaviour base is refused too.
        Assert.Throws<ArgumentException>(() => Templates.Prepare(typeof(Stats)));
        Assert.Throws<ArgumentException>(() => Templates.Prepare(typeof(Behaviour)));
    }

    [Fact]
    public void Copies_remap_references_inside_the_tree_and_keep_those_outside()
    {
        var world = new SceneObject("world");
        var asset = AssetRegistry.Register("shared", new Shared());
        var template = SceneObject.CreateTemplate("plane");
        var hull = new SceneObject("hull", template);
        var wing = new SceneObject("wing", hull);
        var a = template.AddComponent<Part>();
        var b = wing.AddComponent<Part>();
        a.inside = wing.transform; a.sibling = b; a.outside = world; a.asset = asset;
        a.parts = new[] { a, b }; a.points.Add(hull.transform);
        a.stats.speed = 9f; a.stats.grades.Add(1);
        // The delegate's target is b on the wing, which gives the copy something to rebind to its
        // own wing.
        a.clicked.AddPersistent(b.OnClicked);
        a.Subscribe();

        // Passing a component copies its whole object tree and returns the matching component of
        // the copy.
        var copy = Templates.Instantiate(a, new Vector3(1, 2, 3), Quaternion.Identity);
        // The path starts below the root, so the root's own name is not part of it.
        var copyWing = copy.transform.Find("hull/wing")!;
        var copyB = copyWing.sceneObject.GetComponent<Part>()!;

        Assert.NotSame(a, copy);
        Assert.Same(copyWing, copy.inside);
        Assert.Same(copyB, copy.sibling);
        Assert.Same(world, copy.outside);
        Assert.Same(asset, copy.asset);
        Assert.Equal(new[] { copy, copyB }, copy.parts);
        // The array itself must be new as well as its elements; a shared array would let the copy
        // change the template.
        Assert.NotSame(a.parts, copy.parts);
        Assert.Same(copy.transform.Find("hull"), copy.points[0]);
        Assert.NotSame(a.stats, copy.stats);
        Assert.Equal(9f, copy.stats.speed);
        Assert.NotSame(a.stats.grades, copy.stats.grades);
        Assert.Equal(3f, copy.privateValue);
        Assert.False(copy.hasListeners);                  // code-level subscribers are not copied

        copy.clicked.Invoke();                            // the binding now targets the copy's wing
        Assert.Equal(1, copyB.hits);
        Assert.Equal(0, b.hits);
        Assert.Same(copyB, copy.clicked.GetPersistentTarget(0));
    }

    [Fact]
    public void An_inactive_template_gives_an_active_live_copy_unless_asked_otherwise()
    {
        var template = SceneObject.CreateTemplate("t");
        var p = template.AddComponent<Part>();
        var child = new SceneObject("off", template);
        child.SetActive(false);
        Assert.Equal(0, p.created);                       // templates never come alive

        var live = Templates.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);
        Assert.True(live.activeInHierarchy);
        // Created once during the call itself, as no frame has been stepped.
        Assert.Equal(1, live.GetComponent<Part>()!.created);
        // Only the root is switched on; a child that was off in the template stays off.
        Assert.False(live.transform.Find("off")!.sceneObject.activeSelf);
        Assert.Equal(new Vector3(5, 0, 0), live.transform.position);
        // The copy keeps the template's name, and the search finds the live copy, not the
        // template.
        Assert.Same(live, SceneObject.Find("t"));

        var dormant = Templates.Instantiate(template, active: false);
        Assert.False(dormant.activeSelf);
        // An inactive copy waits for its first activation, so its create hook has not run.
        Assert.Equal(0, dormant.GetComponent<Part>()!.created);
        Assert.Equal(0, p.created);
    }

    [Fact]
    public void A_copy_placed_under_a_parent_keeps_its_local_pose()
    {
        var parent = new SceneObject("parent");
        parent.transform.position = new Vector3(10, 0, 0);
        var template = SceneObject.CreateTemplate("t");
        template.transform.localPosition = new Vector3(1, 0, 0);
        var copy = Templates.Instantiate(template, parent.transform);
        Assert.Same(parent.transform, copy.transform.parent);
        // Local (1, 0, 0) under a parent at (10, 0, 0) gives world (11, 0, 0). Keeping the world
        // pose instead would give (1, 0, 0).
        Assert.Equal(new Vector3(11, 0, 0), copy.transform.position);
    }
}
