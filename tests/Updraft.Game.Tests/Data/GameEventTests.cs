/*
 * Checks the two event types, GameEvent and the payload-carrying Qv.Events.GameEvent, together
 * with the components that listen to them or run responses of their own. Responses are bound to
 * Recorder components, which write to one static log, and the tests compare that log for both
 * order and count. The constructor clears it before each test because it outlives the test
 * instance.
 */
using Updraft.Engine;
using Updraft.Game.Data;

namespace Updraft.Game.Tests.Data;

public sealed class GameEventTests : IDisposable
{
    readonly TestHost m_Host = new();

    public GameEventTests() => Recorder.calls.Clear();

    public void Dispose() => m_Host.Dispose();

    static Recorder RecorderNamed(string name) => new SceneObject(name).AddComponent<Recorder>();

    /// <summary>
    /// Builds a listener whose response calls the target's Hit, and toggles it so that it registers
    /// with the event. Calling order therefore sets registration order.
    /// </summary>
    GameEventListener Listen(GameEvent e, Recorder target)
    {
        var listener = new SceneObject("listener " + target.name).AddComponent<GameEventListener>();
        listener.Response.AddPersistent(target.Hit);
        listener.Event = e;
        // Registration happens on enable; the field was set after the object went live.
        listener.enabled = false;
        listener.enabled = true;
        return listener;
    }

    [Fact]
    public void Raise_runs_listeners_in_reverse_registration_order_once_each()
    {
        var e = AssetRegistry.Register("e", new GameEvent());
        var first = Listen(e, RecorderNamed("first"));
        Listen(e, RecorderNamed("second"));
        Listen(e, RecorderNamed("third"));
        // This listener is already registered, so the call must be ignored: the count stays at 3
        // and "first" keeps its place at the end of the run.
        e.RegisterListener(first);

        e.Raise();

        Assert.Equal(new[] { "third", "second", "first" }, Recorder.calls);
        Assert.Equal(3, e.eventListeners.Count);
    }

    [Fact]
    public void Listener_disabling_itself_mid_raise_leaves_and_the_rest_still_run_once()
    {
        var e = AssetRegistry.Register("e", new GameEvent());
        Listen(e, RecorderNamed("a"));
        var selfDisabler = RecorderNamed("b");
        var b = Listen(e, selfDisabler);
        // Hit on "b" disables its own listener, which removes index 1 from the list during the
        // raise. Walking backwards makes this harmless: "c" has already run and "a" keeps index 0.
        selfDisabler.disableOnHit = b;
        Listen(e, RecorderNamed("c"));

        e.Raise();
        Assert.Equal(new[] { "c", "b", "a" }, Recorder.calls);
        Assert.DoesNotContain(b, e.eventListeners);

        Recorder.calls.Clear();
        e.Raise();
        Assert.Equal(new[] { "c", "a" }, Recorder.calls);
    }

    [Fact]
    public void Disabled_or_destroyed_listeners_are_unregistered()
    {
        var e = AssetRegistry.Register("e", new GameEvent());
        var a = Listen(e, RecorderNamed("a"));
        var b = Listen(e, RecorderNamed("b"));
        // Deactivating the object and destroying it are two separate ways out, and both must
        // unregister the listener.
        a.sceneObject.SetActive(false);
        SceneObject.Destroy(b.sceneObject);
        m_Host.Step();

        e.Raise();
        Assert.Empty(Recorder.calls);
        Assert.Empty(e.eventListeners);
    }

    [Fact]
    public void Payload_responses_run_only_when_authored_and_receive_the_event_values()
    {
        var e = AssetRegistry.Register("payload", new Qv.Events.GameEvent { sentString = "hi", sentInt = 7, sentFloat = 2.5f, sentBool = true });
        var r = RecorderNamed("r");
        var listener = new SceneObject("listener").AddComponent<Qv.Events.GameEventListener>();
        // The listener is off while its event and responses are set, so enabling it below
        // registers it with the event in place.
        listener.enabled = false;
        listener.Response.gameEvent = e;
        listener.Response.response.AddPersistent(r.Hit);
        listener.Response.responseForSentInt.AddPersistent(r.GotInt);
        listener.Response.responseForSentBool.AddPersistent(r.GotBool);
        bool runtimeOnlyRan = false;
        // A listener added with AddListener does not count as authored. With no persistent call on
        // the string response, the event skips it and the flag stays false.
        listener.Response.responseForSentString.AddListener(_ => runtimeOnlyRan = true);
        listener.enabled = true;

        e.Raise();

        Assert.Equal(new[] { "r", "r:i:7", "r:b:True" }, Recorder.calls);
        Assert.False(runtimeOnlyRan);
    }

    [Fact]
    public void Payload_event_raises_in_reverse_order_and_ignores_duplicate_registration()
    {
        var e = AssetRegistry.Register("payload", new Qv.Events.GameEvent());
        var listeners = new[] { "x", "y" }.Select(n =>
        {
            var r = RecorderNamed(n);
            var l = new SceneObject("l" + n).AddComponent<Qv.Events.GameEventListener>();
            l.Response.gameEvent = e;
            l.Response.response.AddPersistent(r.Hit);
            e.RegisterListener(l);
            e.RegisterListener(l);
            // ToArray makes the lazy Select run here, once. Without it nothing would be registered
            // before Raise.
            return l;
        }).ToArray();

        e.Raise();
        Assert.Equal(new[] { "y", "x" }, Recorder.calls);
        e.UnregisterListener(listeners[1]);
        Recorder.calls.Clear();
        e.Raise();
        Assert.Equal(new[] { "x" }, Recorder.calls);
    }

    /// <summary>
    /// The mask holds one bit per layer: layer 3 matches 1 &lt;&lt; 3 (8) but not 1 &lt;&lt; 4
    /// (16). The rejected case must still deactivate the object.
    /// </summary>
    [Theory]
    [InlineData(3, 1 << 3, true)]
    [InlineData(3, 1 << 4, false)]
    public void Trigger_event_fires_for_masked_layers_and_deactivates_after_a_fifth_of_a_second_either_way(int layer, int mask, bool fires)
    {
        var r = RecorderNamed("r");
        var trigger = new SceneObject("zone").AddComponent<TriggerEvent>();
        trigger.layerMask = mask;
        trigger.selfDeactivite = true;
        trigger.trigger.AddPersistent(r.Hit);

        Hooks.TriggerEnter(trigger, Hooks.Other("plane", layer));

        Assert.Equal(fires ? new[] { "r" } : Array.Empty<string>(), Recorder.calls);
        m_Host.frameTime = 0.05f;
        // Three frames of 0.05 give 0.15 seconds, short of the 0.2 delay; two more give 0.25, past
        // it.
        m_Host.Step(3);
        Assert.True(trigger.sceneObject.activeSelf);
        m_Host.Step(2);
        Assert.False(trigger.sceneObject.activeSelf);
    }

    [Fact]
    public void Raiser_runs_its_response_on_every_enable()
    {
        var r = RecorderNamed("r");
        var raiser = new SceneObject("raiser").AddComponent<ZentraEventRaiser>();
        // The response is added after the first enable, which goes unrecorded. The two hits come
        // from switching the component and then its object back on.
        raiser.onEnable.AddPersistent(r.Hit);
        raiser.enabled = false;
        raiser.enabled = true;
        raiser.sceneObject.SetActive(false);
        raiser.sceneObject.SetActive(true);

        Assert.Equal(new[] { "r", "r" }, Recorder.calls);
    }
}
