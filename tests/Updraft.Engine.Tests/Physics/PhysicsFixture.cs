/*
 * Gives the physics tests a host, box builders and a component that logs callbacks. A test class
 * derives from PhysicsFixture, builds objects with the helpers, steps the host, then compares
 * journal entries or positions. xUnit makes a new instance per test, so each starts with its own
 * host and an empty journal, and Dispose ends that host.
 */
using System.Numerics;
using Updraft.Engine;

// Not ".Physics": that namespace would hide the Physics class.
namespace Updraft.Engine.Tests.Collisions;

/// <summary>Writes every trigger and contact callback it receives into a shared journal.</summary>
public sealed class Toucher : Behaviour
{
    public static readonly List<string> journal = new();
    public readonly List<int> contactPoints = new();
    public string lastTag = "";
    public Action<Toucher, Collider>? onTriggerEnter;

    /// <summary>
    /// The listener comes first: "Floor.contactExit(Crate)" is what the floor heard about the
    /// crate.
    /// </summary>
    void Note(string what, Collider other) => journal.Add($"{name}.{what}({other.name})");

    /// <summary>
    /// The entry is written before the hook runs, so whatever the hook does to the objects cannot
    /// change it.
    /// </summary>
    protected internal override void OnTriggerEnter(Collider other) { Note("triggerEnter", other); onTriggerEnter?.Invoke(this, other); }
    protected internal override void OnTriggerStay(Collider other) => Note("triggerStay", other);
    protected internal override void OnTriggerExit(Collider other) => Note("triggerExit", other);
    /// <summary>
    /// Tag and point count are taken on enter alone, so contactPoints gains one item per contact
    /// begun.
    /// </summary>
    protected internal override void OnContactEnter(Contact c) { Note("contactEnter", c.collider); lastTag = c.tag; contactPoints.Add(c.contactCount); }
    protected internal override void OnContactStay(Contact c) => Note("contactStay", c.collider);
    protected internal override void OnContactExit(Contact c) => Note("contactExit", c.collider);

    public static int Count(string entry) => journal.Count(e => e == entry);
}

/// <summary>Small scenes for the physics tests: one physics step per frame.</summary>
public abstract class PhysicsFixture : IDisposable
{
    /// <summary>
    /// At 0.02 s a frame, one second is 50 steps.
    /// </summary>
    protected readonly TestHost host = new(frameTime: 0.02f);

    protected PhysicsFixture() => Toucher.journal.Clear();

    public virtual void Dispose() => host.Dispose();

    protected static BoxCollider StaticBox(string name, Vector3 position, Vector3 size, string tag = "Untagged", int layer = 0)
    {
        var o = new SceneObject(name) { tag = tag, layer = layer };
        o.transform.position = position;
        var box = o.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }

    protected static PhysicsBody DynamicBox(string name, Vector3 position, Vector3? size = null, bool gravity = true)
    {
        var o = new SceneObject(name);
        o.transform.position = position;
        o.AddComponent<BoxCollider>().size = size ?? Vector3.One;
        var body = o.AddComponent<PhysicsBody>();
        body.useGravity = gravity;
        return body;
    }

    /// <summary>
    /// Centre -0.5 plus half the height of 1 puts the top at y = 0, so a unit crate rests at y =
    /// 0.5.
    /// </summary>
    protected static BoxCollider Floor() => StaticBox("Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), tag: "Environment");
}
