/*
 * Checks the shared data objects and the components that use them: float variables and references,
 * sets of Thing objects, health and elements. Things add themselves to a ThingRuntimeSet when
 * enabled and leave it when disabled, and monitors, checkers and disablers work from that set.
 * Trigger contacts are mostly simulated through Hooks, with one test moving real colliders
 * instead. Outcomes are read from the sets, the variables or the static Recorder log, which is
 * cleared before each test.
 */
using Updraft.Engine;
using Updraft.Game.Data;

namespace Updraft.Game.Tests.Data;

public sealed class VariableTests : IDisposable
{
    readonly TestHost m_Host = new();

    public VariableTests() => Recorder.calls.Clear();

    public void Dispose() => m_Host.Dispose();

    [Fact]
    public void Float_reference_reads_its_constant_or_its_variable()
    {
        var speed = new FloatVariable { Value = 4f };
        speed.ApplyChange(1f);
        // ApplyChange adds either a plain number or another variable's value: 4 + 1 + 0.5 gives
        // the 5.5 expected below.
        speed.ApplyChange(new FloatVariable { Value = 0.5f });

        // A reference built from a number keeps using it, even with a variable assigned as well.
        Assert.Equal(3f, (float)new FloatReference(3f) { Variable = speed });
        Assert.Equal(5.5f, new FloatReference { UseConstant = false, Variable = speed }.Value);
        // With UseConstant off and no variable there is nothing to read, so Value throws instead
        // of returning a default.
        Assert.Throws<InvalidOperationException>(() => new FloatReference { UseConstant = false }.Value);
    }

    [Fact]
    public void Reset_float_vars_reads_back_and_writes_defaults()
    {
        var speed = new FloatVariable { Value = 7f };
        var fuel = new FloatVariable { Value = 3f };
        var reset = new SceneObject("reset").AddComponent<ResetFloatVars>();
        reset.speedVarsProps = new[] { new FloatVarsProps { floatVariable = speed, defaultValue = 2f } };
        reset.fuelVarsProps = new[] { new FloatVarsProps { floatVariable = fuel, defaultValue = 10f } };

        // This only copies the live values into currentValue. The variables themselves change when
        // resetAll writes the defaults.
        reset.GetCurrentValue();
        Assert.Equal((7f, 3f), (reset.speedVarsProps[0].currentValue, reset.fuelVarsProps[0].currentValue));
        reset.resetAll();
        Assert.Equal((2f, 10f), (speed.Value, fuel.Value));
    }

    /// <summary>
    /// Creates a Thing that is already a member of the set. The object is inactive while RuntimeSet
    /// is assigned, because joining happens on enable.
    /// </summary>
    static Thing ThingIn(ThingRuntimeSet set, string name)
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        o.AddComponent<Thing>().RuntimeSet = set;
        o.SetActive(true);
        return o.GetComponent<Thing>()!;
    }

    [Fact]
    public void Things_join_their_set_while_enabled_and_the_player_collects_them()
    {
        var set = AssetRegistry.Register("checkpoints", new ThingRuntimeSet());
        var a = ThingIn(set, "a");
        var b = ThingIn(set, "b");
        // The thing joined on being enabled, so this second add must leave a single entry.
        set.Add(a);
        Assert.Equal(new[] { a, b }, set.Items);

        // An untagged collider is ignored; only the one tagged Player deactivates the thing, which
        // in turn takes it out of the set.
        Hooks.TriggerEnter(a, Hooks.Other("rock"));
        Assert.Equal(2, set.Items.Count);
        Hooks.TriggerEnter(a, Hooks.Other("heli", tag: "Player"));
        Assert.False(a.sceneObject.activeSelf);
        Assert.Equal(new[] { b }, set.Items);
    }

    [Fact]
    public void Flying_the_player_through_a_checkpoint_collects_it()
    {
        var set = AssetRegistry.Register("checkpoints", new ThingRuntimeSet());
        var checkpoint = new SceneObject("checkpoint");
        checkpoint.SetActive(false);
        checkpoint.transform.position = new System.Numerics.Vector3(5, 0, 0);
        checkpoint.AddComponent<BoxCollider>().isTrigger = true;
        checkpoint.AddComponent<Thing>().RuntimeSet = set;
        checkpoint.SetActive(true);
        var heli = new SceneObject("heli") { tag = "Player" };
        heli.AddComponent<BoxCollider>();
        // Gravity is off so that the helicopter stays level with the checkpoint. The body moves by
        // having its position set.
        heli.AddComponent<PhysicsBody>().useGravity = false;
        m_Host.frameTime = 0.02f;
        Assert.Single(set.Items);

        for (int x = 1; x <= 8; x++)
        {
            // One unit per frame takes the helicopter from x 1 to x 8, past the checkpoint at x 5,
            // with a physics step at each stop to detect the overlap.
            heli.transform.position = new System.Numerics.Vector3(x, 0, 0);
            m_Host.Step();
        }

        Assert.False(checkpoint.activeSelf);
        Assert.Empty(set.Items);
    }

    [Fact]
    public void Checker_raises_once_per_arrival_at_zero_including_an_empty_first_frame()
    {
        var set = AssetRegistry.Register("checkpoints", new ThingRuntimeSet());
        var zero = AssetRegistry.Register("zero", new Qv.Events.GameEvent());
        var r = new SceneObject("r").AddComponent<Recorder>();
        var listener = new SceneObject("l").AddComponent<Qv.Events.GameEventListener>();
        listener.Response.gameEvent = zero;
        listener.Response.response.AddPersistent(r.Hit);
        // The event was assigned after the listener went live, so it is registered by hand.
        zero.RegisterListener(listener);
        var checker = new SceneObject("checker").AddComponent<ThingChecker>();
        checker.Set = set;
        checker.OnItemsZero = zero;

        m_Host.Step(3);
        // The set is empty from the start, which counts as one arrival at zero; the two further
        // empty frames add nothing.
        Assert.Single(Recorder.calls);

        var a = ThingIn(set, "a");
        // The checker needs a frame in which it sees one member. Without it the count would appear
        // to stay at zero and no second raise would follow.
        m_Host.Step();
        a.sceneObject.SetActive(false);
        m_Host.Step(3);
        Assert.Equal(2, Recorder.calls.Count);
    }

    [Fact]
    public void Disabler_switches_off_all_or_one_random_member()
    {
        var set = AssetRegistry.Register("stars", new ThingRuntimeSet());
        var disabler = new SceneObject("d").AddComponent<ThingDisabler>();
        disabler.Set = set;
        disabler.DisableRandom(); // empty: nothing to do
        // ToArray creates the four things once. Left lazy, each later pass over the sequence would
        // create new ones.
        var things = Enumerable.Range(0, 4).Select(i => ThingIn(set, "t" + i)).ToArray();

        disabler.DisableRandom();
        Assert.Equal(3, set.Items.Count);
        Assert.Single(things, t => !t.sceneObject.activeSelf);
        // Each thing leaves the set as it is disabled, so the set shrinks while DisableAll works
        // through it.
        disabler.DisableAll();
        Assert.Empty(set.Items);
        Assert.All(things, t => Assert.False(t.sceneObject.activeSelf));
    }

    [Fact]
    public void Unit_health_resets_takes_damage_and_reports_death_on_every_entry_while_dead()
    {
        var hp = new FloatVariable { Value = 50f };
        var o = new SceneObject("unit");
        o.SetActive(false);
        var health = o.AddComponent<UnitHealth>();
        var r = new SceneObject("r").AddComponent<Recorder>();
        health.HP = hp;
        // ResetHP replaces the 50 with StartingHP, so a single point of damage is enough to kill.
        health.ResetHP = true;
        health.StartingHP = new FloatReference(1f);
        health.DamageEvent.AddPersistent(r.GotString, "damage");
        health.DeathEvent.AddPersistent(r.GotString, "death");
        o.SetActive(true);
        m_Host.Step();
        Assert.Equal(1f, hp.Value);

        var dealer = Hooks.Other("bullet");
        dealer.sceneObject.AddComponent<DamageDealer>().DamageAmount = new FloatReference(1f);
        Hooks.TriggerEnter(health, dealer);
        // This collider has no DamageDealer, so no damage is reported. Health is already 0,
        // though, and the entry reports death again, giving the second "death" in the log.
        Hooks.TriggerEnter(health, Hooks.Other("harmless"));

        Assert.Equal(new[] { "r:s:damage", "r:s:death", "r:s:death" }, Recorder.calls);
        Assert.Equal(0f, hp.Value);
    }

    [Fact]
    public void Elemental_is_destroyed_only_by_an_element_that_defeats_it()
    {
        var fire = new AttackElement();
        var water = new AttackElement();
        // The relation is one-way: water lists fire as defeated, while fire lists nothing, not
        // even itself.
        water.DefeatedElements.Add(fire);
        var target = new SceneObject("target").AddComponent<Elemental>();
        target.Element = fire;
        var burner = Hooks.Other("burner");
        burner.sceneObject.AddComponent<Elemental>().Element = fire;
        var douser = Hooks.Other("douser");
        douser.sceneObject.AddComponent<Elemental>().Element = water;

        Hooks.TriggerEnter(target, burner);
        // A frame runs before each check so that a destroy would have taken effect; surviving the
        // burner is then a real result.
        m_Host.Step();
        Assert.True(target.exists);
        Hooks.TriggerEnter(target, douser);
        m_Host.Step();
        Assert.False(target.exists);
    }

    /// <summary>
    /// Half volume is 20 * log10(0.5), about -6.02. Zero and negative values have no usable
    /// logarithm and give the -80 floor.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.02f)]
    [InlineData(0f, -80f)]
    [InlineData(-1f, -80f)]
    public void Volume_setter_converts_to_decibels(float value, float db)
    {
        Assert.Equal(db, AudioVolumeSetter.ToDecibels(value), 0.01f);
    }
}
