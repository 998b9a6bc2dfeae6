/*
 * Tests tower defence agents from spawn to removal, and the listener that passes health events on
 * to authored handlers. TdKit builds the ground, nodes, bases and templates, and TestHost advances
 * the frames. The agent tests share the static TargetRegistry, so it is cleared before and after
 * each one. A level or pool manager has to exist before the spawn that should be counted or
 * pooled.
 */
using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Core;
using Updraft.Game.Flight;
using Updraft.Game.TowerDefense;

namespace Updraft.Game.Tests.TowerDefense;

public sealed class AgentTests : IDisposable
{
    /// <summary>
    /// At 0.05 s a frame, 20 steps make one second.
    /// </summary>
    readonly TestHost m_Host = new(frameTime: 0.05f);

    /// <summary>
    /// xUnit builds a new instance for each test, so this runs before every one of them.
    /// </summary>
    public AgentTests() => TargetRegistry.Clear();

    public void Dispose()
    {
        m_Host.Dispose();
        TargetRegistry.Clear();
    }

    [Fact]
    public void The_strongest_slow_wins_and_lifting_the_last_restores_full_speed()
    {
        TdKit.OpenGround();
        var spawn = TdKit.Node("Spawn", Vector3.Zero);
        var agent = TdKit.Spawn(TdKit.AgentTemplate(speed: 4f, attacker: false), spawn);
        var slower = agent.sceneObject.AddComponent<AgentSlower>();
        slower.Initialize(0.5f);
        // The factors multiply the speed and the lowest wins: 4 × 0.5 = 2 holds although 0.8 came
        // later. With 0.5 lifted, 0.8 takes over and gives 3.2.
        slower.Initialize(0.8f);
        Assert.Equal(2f, agent.navigationAgent!.speed, 4);
        slower.RemoveSlow(0.5f);
        Assert.Equal(3.2f, agent.navigationAgent.speed, 4);
        slower.RemoveSlow(0.8f);
        Assert.Equal(4f, agent.navigationAgent.speed, 4);
        // The slower rests on the agent, empty, for the next frost tower.
        Assert.False(slower.isSlowing || slower.enabled);
        // A slow given to the emptied component must work from the full speed again: 4 × 0.6 =
        // 2.4.
        slower.Initialize(0.6f);
        Assert.Equal(2.4f, agent.navigationAgent.speed, 4);
    }

    [Fact]
    public void An_agent_walks_its_nodes_to_the_base_and_hits_it_after_charging()
    {
        TdKit.OpenGround();
        var home = TdKit.Base(health: 10f, at: new Vector3(6f, 0f, 0f));
        var homeNode = home.sceneObject.AddComponent<Node>();
        homeNode.volumeSize = new Vector2(1f, 1f);
        var lm = TdKit.Level(bases: home);
        var spawn = TdKit.Node("Spawn", Vector3.Zero);
        var mid = TdKit.Node("Mid", new Vector3(3f, 0f, 3f));
        // The links form the route spawn, mid, base, and are made before the agent spawns.
        TdKit.Link(spawn, mid);
        TdKit.Link(mid, homeNode);
        var agent = TdKit.Spawn(TdKit.AgentTemplate(speed: 4f, damage: 3f), spawn);
        Assert.Equal(1, lm.numberOfEnemies);
        var attacker = agent.GetComponent<HomeBaseAttacker>()!;
        // The two legs are about 4.24 units each, some 2.1 s at speed 4, so 200 steps, or 10 s,
        // leave ample room.
        Assert.True(m_Host.StepUntil(() => attacker.isCharging, 200), "the agent never reached the base");
        // Arriving only starts the charge; the base loses its 3 points when the charge ends,
        // within the next 0.6 s. The agent then leaves the count and is switched off.
        Assert.Equal(10f, home.configuration.currentHealth);
        m_Host.StepSeconds(0.6f);
        Assert.Equal(7f, home.configuration.currentHealth);
        Assert.Equal(0, lm.numberOfEnemies);
        Assert.False(agent.sceneObject.activeInHierarchy);
    }

    [Fact]
    public void An_agent_killed_while_charging_never_hits_the_base()
    {
        // Pooled, as in play: the killed copy goes back to the pool and comes out again.
        new SceneObject("Pools").AddComponent<PoolManager>();
        TdKit.OpenGround();
        var home = TdKit.Base(health: 10f);
        // The node sits on the base itself, so an agent spawned there is charging after a single
        // step.
        var node = home.sceneObject.AddComponent<Node>();
        TdKit.Level(bases: home);
        var template = TdKit.AgentTemplate();
        var agent = TdKit.Spawn(template, node);
        m_Host.Step();
        Assert.True(agent.GetComponent<HomeBaseAttacker>()!.isCharging);
        agent.Kill();
        Assert.False(agent.sceneObject.activeSelf);
        // A full second gives a charge that was not cancelled time to land.
        m_Host.StepSeconds(1f);
        Assert.Equal(10f, home.configuration.currentHealth);

        // The same copy, sent out again far from the keep, carries no charge left over.
        var far = TdKit.Node("Far", new Vector3(20f, 0f, 20f));
        var again = TdKit.Spawn(template, far);
        Assert.Same(agent, again);
        Assert.False(again.GetComponent<HomeBaseAttacker>()!.isCharging);
        m_Host.StepSeconds(1f);
        Assert.Equal(10f, home.configuration.currentHealth);
    }

    [Fact]
    public void Pooled_agents_come_back_with_full_health_and_count_again()
    {
        new SceneObject("Pools").AddComponent<PoolManager>();
        TdKit.OpenGround();
        var lm = TdKit.Level(bases: TdKit.Base());
        var spawn = TdKit.Node("Spawn", Vector3.Zero);
        var template = TdKit.AgentTemplate(health: 10f, attacker: false);
        var first = TdKit.Spawn(template, spawn);
        // The copy goes back to the pool at 6 of 10, so finding 10 on its return proves that
        // health is reset and not carried over.
        first.TakeDamage(4f, Vector3.Zero, TdKit.Player);
        Assert.Equal(6f, first.configuration.currentHealth);
        first.Remove();
        Assert.Equal(0, lm.numberOfEnemies);
        Assert.False(first.sceneObject.activeSelf);
        var again = TdKit.Spawn(template, spawn);
        Assert.Same(first, again);
        Assert.Equal(10f, again.configuration.currentHealth);
        Assert.Equal(1, lm.numberOfEnemies);
    }

    [Fact]
    public void Friendly_fire_and_damage_to_the_dead_change_nothing()
    {
        TdKit.OpenGround();
        var agent = TdKit.Spawn(TdKit.AgentTemplate(health: 10f, attacker: false), TdKit.Node("Spawn", Vector3.Zero));
        agent.TakeDamage(5f, Vector3.Zero, TdKit.Enemy);
        Assert.Equal(10f, agent.configuration.currentHealth);
        agent.TakeDamage(50f, Vector3.Zero, TdKit.Player);
        Assert.True(agent.isDead);
        // A dead agent must leave the registry at once, with no frame stepped in between.
        Assert.DoesNotContain(agent, TargetRegistry.agents);
    }

    [Fact]
    public void Agents_report_to_the_flight_manager_in_a_flight_level_and_to_nobody_without_one()
    {
        TdKit.OpenGround();
        var spawn = TdKit.Node("Spawn", Vector3.Zero);
        var template = TdKit.AgentTemplate(attacker: false);
        // No manager at all: spawning and removing must not fail.
        var lone = TdKit.Spawn(template, spawn);
        lone.Remove();

        var flight = new SceneObject("Flight").AddComponent<LevelManagerNew>();
        var agent = TdKit.Spawn(template, spawn);
        Assert.Equal(1, flight.numberOfEnemies);
        agent.Remove();
        Assert.Equal(0, flight.numberOfEnemies);
    }

    [Fact]
    public void An_agent_entering_another_nodes_volume_keeps_its_course()
    {
        TdKit.OpenGround();
        var spawn = TdKit.Node("Spawn", Vector3.Zero);
        var target = TdKit.Node("Target", new Vector3(8f, 0f, 0f));
        // Other lies on the straight line from spawn to target and links back to spawn, so an
        // agent that took its route would turn round. In 1.2 s at speed 4 it covers up to 4.8
        // units, enough to reach this volume.
        var other = TdKit.Node("Other", new Vector3(4f, 0f, 0f), size: 2f);
        TdKit.Link(spawn, target);
        TdKit.Link(other, spawn);
        var agent = TdKit.Spawn(TdKit.AgentTemplate(speed: 4f, attacker: false), spawn);
        m_Host.StepSeconds(1.2f);
        Assert.Same(target, agent.currentNode);
        // Handing over a node that is not the agent's current one must change nothing.
        agent.GetNextNode(other);
        Assert.Same(target, agent.currentNode);
    }
}

public sealed class DamageableListenerTests : IDisposable
{
    readonly TestHost m_Host = new();

    public void Dispose() => m_Host.Dispose();

    /// <summary>
    /// Writes each event down as text, so one list shows both the values and the order of the
    /// calls.
    /// </summary>
    sealed class Recorder : Behaviour
    {
        public readonly List<string> seen = new();
        public void Damaged(HealthChangeInfo info) => seen.Add($"damaged {info.oldHealth}>{info.newHealth}");
        public void Died(HealthChangeInfo info) => seen.Add("died");
        public void Hit(HitInfo info) => seen.Add($"hit at {info.damagePoint.X}");
    }

    [Fact]
    public void Authored_health_events_pass_on_damage_hits_and_death()
    {
        var o = new SceneObject("Target");
        // The object stays inactive while health and handlers are set, so its components first
        // become active with everything in place.
        o.SetActive(false);
        var health = o.AddComponent<DamageableBehaviour>();
        health.configuration.maxHealth = health.configuration.startingHealth = 10f;
        var recorder = o.AddComponent<Recorder>();
        var listener = o.AddComponent<DamageableListener>();
        listener.damaged.response.AddPersistent(recorder.Damaged);
        listener.died.response.AddPersistent(recorder.Died);
        listener.hit.response.AddPersistent(recorder.Hit);
        o.SetActive(true);
        health.TakeDamage(4f, new Vector3(2f, 0f, 0f), null);
        // 9 points against the remaining 6 stop at 0 and do not go below. Damage is reported
        // first, then death, then the hit.
        health.TakeDamage(9f, new Vector3(5f, 0f, 0f), null);
        Assert.Equal(new[] { "damaged 10>6", "hit at 2", "damaged 6>0", "died", "hit at 5" }, recorder.seen);
        listener.enabled = false;
        // Health is restored so the next hit does real damage; the count staying at 5 is then due
        // to the disabled listener, not to a dead target.
        health.configuration.SetHealth(10f);
        health.TakeDamage(1f, Vector3.Zero, null);
        Assert.Equal(5, recorder.seen.Count);
    }
}
