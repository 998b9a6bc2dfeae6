/*
 * Pins down when the engine calls a behaviour's hooks, and in what order. Recorder writes a line
 * to a shared journal for each hook it receives, and can run a callback that changes the scene
 * from inside one. The tests build objects with Make, step the host frame by frame and compare the
 * journal with the expected order. They cover objects made and destroyed during a frame,
 * activation, destruction, disabling, quitting and exceptions in a hook.
 */
using Updraft.Engine;

namespace Updraft.Engine.Tests.Core;

/// <summary>Records every hook it receives into a shared journal.</summary>
public class Recorder : Behaviour
{
    /// <summary>
    /// Static, so entries from different objects fall into one sequence and their relative order
    /// can be checked. It has to be cleared before a test, as it outlives the instance.
    /// </summary>
    public static List<string> journal = new();
    public string label = "";
    public Action<Recorder>? onFrame;
    public Action<Recorder>? onCreate;

    /// <summary>
    /// Falls back to the object's name because the create hook runs inside AddComponent on an
    /// active object, before the caller can set a label.
    /// </summary>
    void Note(string hook) => journal.Add($"{(label.Length > 0 ? label : name)}.{hook}");
    protected internal override void OnCreate() { Note("create"); onCreate?.Invoke(this); }
    protected internal override void OnEnable() => Note("enable");
    protected internal override void OnDisable() => Note("disable");
    protected internal override void OnStart() => Note("start");
    /// <summary>
    /// Notes first and calls back second, so entries caused by the callback follow the frame entry.
    /// </summary>
    protected internal override void OnFrame() { Note("frame"); onFrame?.Invoke(this); }
    protected internal override void OnLateFrame() => Note("late");
    protected internal override void OnPhysicsStep() => Note("physics");
    protected internal override void OnGui() => Note("gui");
    protected internal override void OnDestroy() => Note("destroy");
    protected internal override void OnQuit() => Note("quit");
}

public class LifecycleTests : IDisposable
{
    readonly TestHost host = new(frameTime: 0.02f);

    public LifecycleTests() => Recorder.journal.Clear();
    public void Dispose() => host.Dispose();

    /// <summary>
    /// Object and label get the same text, so hooks that run before the label is set read the same
    /// in the journal.
    /// </summary>
    static Recorder Make(string label, SceneObject? parent = null)
    {
        var o = new SceneObject(label, parent);
        var r = o.AddComponent<Recorder>();
        r.label = label;
        return r;
    }

    [Fact]
    public void Hooks_run_in_frame_order_including_objects_made_and_destroyed_during_a_frame()
    {
        var a = Make("a");
        a.onFrame = self =>
        {
            if (GameClock.frameCount == 1) Make("b");                 // made during a frame: starts next frame
            if (GameClock.frameCount == 2) SceneObject.Destroy(self.sceneObject);   // gone at the end of the frame
        };
        host.Step(3);
        // The rows after the first are frames 1, 2 and 3. Physics comes before start, so a
        // behaviour gets its first physics step in the frame after it started: b starts in frame 2
        // and has b.physics in frame 3. In frame 1, b is created but gets no late or gui hook. In
        // frame 2, a still finishes the frame before it is disabled and destroyed.
        var expected = new List<string>
        {
            "a.create", "a.enable",
            "a.start", "a.frame", "b.create", "b.enable", "a.late", "a.gui",
            "a.physics", "b.start", "a.frame", "b.frame", "a.late", "b.late", "a.gui", "b.gui", "a.disable", "a.destroy",
            "b.physics", "b.frame", "b.late", "b.gui",
        };
        Assert.Equal(expected, Recorder.journal);
    }

    [Fact]
    public void Deactivating_disables_children_and_reactivating_enables_without_recreating()
    {
        var p = Make("p");
        var c = Make("c", p.sceneObject);
        host.Step();
        Recorder.journal.Clear();
        p.sceneObject.SetActive(false);
        Assert.False(c.sceneObject.activeInHierarchy);
        // The child's own flag is untouched; it is inactive only through its parent. That is why
        // it comes back with the parent.
        Assert.True(c.sceneObject.activeSelf);
        host.Step();
        p.sceneObject.SetActive(true);
        // The frame stepped while inactive left no entry, and the parent comes before the child in
        // both directions.
        Assert.Equal(new[] { "p.disable", "c.disable", "p.enable", "c.enable" }, Recorder.journal);
    }

    [Fact]
    public void Components_on_inactive_objects_are_created_on_first_activation()
    {
        var o = new SceneObject("o");
        o.SetActive(false);
        // The object is inactive, so creation is put off and the label is already set when the
        // create hook writes its line.
        o.AddComponent<Recorder>().label = "r";
        host.Step();
        Assert.Empty(Recorder.journal);
        o.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "r.create", "r.enable", "r.start", "r.frame", "r.late", "r.gui" }, Recorder.journal);
    }

    [Fact]
    public void Destroyed_objects_read_as_gone_and_are_no_longer_found()
    {
        var r = Make("target");
        r.sceneObject.tag = "Player";
        host.Step();
        Assert.Same(r.sceneObject, SceneObject.FindWithTag("Player"));
        Assert.Null(SceneObject.FindWithTag("player"));   // tags are case-sensitive
        SceneObject.Destroy(r.sceneObject);
        Assert.True(r.exists);                            // deferred to the end of the frame
        host.Step();
        Assert.False(r.exists);
        // The static checks take the stale reference itself, which is still an ordinary C# object
        // after destruction.
        Assert.False(Component.Exists(r));
        Assert.False(SceneObject.Exists(r.sceneObject));
        Assert.Null(SceneObject.Find("target"));
    }

    [Fact]
    public void Immediate_destroy_and_component_destroy()
    {
        var r = Make("x");
        // Gets no label, so its entries use the object's name, x.
        var second = r.sceneObject.AddComponent<Recorder>();
        host.Step();
        Recorder.journal.Clear();
        SceneObject.DestroyImmediate(second);
        Assert.Equal(new[] { "x.disable", "x.destroy" }, Recorder.journal);
        // Destroying one component leaves its object and the other recorder alive.
        Assert.Single(r.sceneObject.GetComponents<Recorder>());
        Assert.True(r.exists);
    }

    [Fact]
    public void Disabled_behaviours_get_no_frame_hooks_and_quit_runs_once()
    {
        var r = Make("r");
        host.Step();
        Recorder.journal.Clear();
        r.enabled = false;
        Assert.Equal(new[] { "r.disable" }, Recorder.journal);
        Recorder.journal.Clear();
        host.Step();
        Assert.Empty(Recorder.journal);
        host.loop.Quit();
        // The second call must add nothing. The recorder is still disabled here, which shows that
        // the quit hook reaches disabled behaviours too.
        host.loop.Quit();
        Assert.Equal(new[] { "r.quit" }, Recorder.journal);
    }

    [Fact]
    public void An_exception_in_a_hook_is_logged_and_the_others_still_run()
    {
        // This test throws on purpose and inspects the recorded exception instead.
        host.failOnException = false;
        var bad = Make("bad");
        bad.onFrame = _ => throw new InvalidOperationException("boom");
        // Made after the faulty one, so its frame hook comes later and would be missed if the
        // exception ended the loop.
        Make("good");
        host.Step();
        Assert.Contains("good.frame", Recorder.journal);
        // One frame was stepped, so one throw gives one entry.
        Assert.Single(host.loop.exceptions);
        Assert.Contains(host.log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("boom"));
    }
}
