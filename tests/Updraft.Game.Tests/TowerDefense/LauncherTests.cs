/*
 * Fires each kind of launcher at spawned agents on open ground, steps the simulated host by a set
 * time, then checks health, log lines and whether the shot was switched off. Each test gets its
 * own host and pool manager from the constructor, while TargetRegistry is static and has to be
 * cleared around every test. Shots come out of Poolable.TryGetPoolable, so an inactive shot object
 * is the sign that it went back. The last test needs no scene objects and checks the ballistic
 * formulas alone.
 */
using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Core;
using Updraft.Game.TowerDefense;

namespace Updraft.Game.Tests.TowerDefense;

public sealed class LauncherTests : IDisposable
{
    /// <summary>
    /// Frames last 0.02 s, so the times stepped below are whole numbers of frames: 0.18 s is nine.
    /// As a field initialiser this runs before the constructor body, which already creates scene
    /// objects.
    /// </summary>
    readonly TestHost m_Host = new(frameTime: 0.02f);

    public LauncherTests()
    {
        TargetRegistry.Clear();
        new SceneObject("Pools").AddComponent<PoolManager>();
        TdKit.OpenGround();
    }

    public void Dispose()
    {
        // The registry is cleared after the host is gone, so nothing left in it by teardown
        // reaches the next test.
        m_Host.Dispose();
        TargetRegistry.Clear();
    }

    /// <summary>
    /// The agent's node is given no link to another, so there is no road to walk and the target
    /// stays put. It also does not attack, which leaves its health to the shot under test.
    /// </summary>
    Agent Enemy(Vector3 at, float health = 100f)
    {
        var agent = TdKit.Spawn(TdKit.AgentTemplate(health: health, attacker: false), TdKit.Node("N", at));
        return agent;
    }

    /// <summary>Records which firing point each launch used.</summary>
    sealed class RecordingLauncher : Launcher
    {
        public readonly List<Transform> used = new();
        /// <summary>
        /// Overriding the single-target launch replaces the firing itself, so the list shows just
        /// the order in which the many-target overload hands out points.
        /// </summary>
        public override void Launch(Targetable enemy, SceneObject attack, Transform firingPoint) => used.Add(firingPoint);
    }

    [Fact]
    public void Many_targets_cycle_through_the_firing_points()
    {
        var o = new SceneObject("Launcher");
        var launcher = o.AddComponent<RecordingLauncher>();
        var p1 = new SceneObject("P1", o).transform;
        var p2 = new SceneObject("P2", o).transform;
        var shot = SceneObject.CreateTemplate("Shot");
        shot.AddComponent<Poolable>();
        // Three enemies against two points force a wrap: the third launch has to start again at
        // p1.
        var enemies = new[] { Enemy(Vector3.Zero), Enemy(Vector3.One), Enemy(Vector3.UnitX) };
        launcher.Launch(enemies, shot, new[] { p1, p2 });
        Assert.Equal(new[] { p1, p2, p1 }, launcher.used);
    }

    [Fact]
    public void A_hitscan_attack_lands_after_its_delay_and_not_on_the_dead()
    {
        var template = SceneObject.CreateTemplate("Hit");
        template.AddComponent<Poolable>();
        template.AddComponent<HitscanAttack>().delay = 0.2f;
        template.AddComponent<Damager>().damage = 7f;
        var launcher = new SceneObject("L").AddComponent<HitscanLauncher>();
        var origin = new SceneObject("Origin").transform;
        var target = Enemy(new Vector3(3f, 0f, 0f));
        launcher.Launch(target, Poolable.TryGetPoolable(template), origin);
        // Nine frames end at 0.18 s, short of the 0.2 s delay, so health is still 100. Two more
        // reach 0.22 s, past it, and the 7 damage leaves 93.
        m_Host.StepSeconds(0.18f);
        Assert.Equal(100f, target.configuration.currentHealth);
        m_Host.StepSeconds(0.04f);
        Assert.Equal(93f, target.configuration.currentHealth);

        var dead = Enemy(new Vector3(-3f, 0f, 0f));
        var attack = Poolable.TryGetPoolable(template);
        launcher.Launch(dead, attack, origin);
        // The target dies while the hit is still pending. Stepping 0.3 s outlasts the 0.2 s delay,
        // and the attack must still be switched off although it has no living target.
        dead.Kill();
        m_Host.StepSeconds(0.3f);
        Assert.False(attack.activeSelf);
    }

    [Fact]
    public void A_homing_shot_meets_a_moving_enemy_and_goes_back_to_its_pool()
    {
        var shotTemplate = SceneObject.CreateTemplate("Bullet");
        shotTemplate.AddComponent<Poolable>();
        shotTemplate.AddComponent<HomingLinearProjectile>().startSpeed = 20f;
        shotTemplate.AddComponent<Damager>().damage = 5f;
        shotTemplate.AddComponent<ContactDestroyer>();
        var spawn = TdKit.Node("Start", new Vector3(0f, 0f, 6f));
        var goal = TdKit.Node("Goal", new Vector3(10f, 0f, 6f));
        TdKit.Link(spawn, goal);
        var enemy = TdKit.Spawn(TdKit.AgentTemplate(health: 100f, speed: 3f, attacker: false), spawn);
        // Lets the enemy get under way first, about 0.9 units at speed 3, so the shot has to
        // follow a target that is already moving.
        m_Host.StepSeconds(0.3f);
        var launcher = new SceneObject("L").AddComponent<HomingLauncher>();
        var shot = Poolable.TryGetPoolable(shotTemplate);
        var origin = new SceneObject("Origin").transform;
        origin.position = new Vector3(0f, 1.5f, 0f);
        launcher.Launch(enemy, shot, origin);
        Assert.True(m_Host.StepUntil(() => enemy.configuration.currentHealth < 100f, 200), "the shot never hit");
        // Exactly one hit of 5: a shot that stayed active after contact could have hurt the enemy
        // again.
        Assert.Equal(95f, enemy.configuration.currentHealth);
        Assert.False(shot.activeSelf);
    }

    [Fact]
    public void A_shell_bursts_where_the_enemy_will_be_and_hurts_everyone_near()
    {
        var shell = SceneObject.CreateTemplate("Shell");
        shell.AddComponent<Poolable>();
        var b = shell.AddComponent<BallisticProjectile>();
        b.startSpeed = 14f;
        var splash = shell.AddComponent<SplashDamager>();
        splash.damageAmount = 10f;
        splash.attackRange = 1.5f;
        shell.AddComponent<ContactDestroyer>();
        var spawn = TdKit.Node("Start", new Vector3(0f, 0f, 8f));
        var goal = TdKit.Node("Goal", new Vector3(12f, 0f, 8f));
        TdKit.Link(spawn, goal);
        var runner = TdKit.Spawn(TdKit.AgentTemplate(health: 50f, speed: 2f, attacker: false), spawn);
        // Stands more than 16 units from the runner's road, far outside the 1.5 splash radius, to
        // show that the burst is local.
        var far = Enemy(new Vector3(-8f, 0f, -8f), 50f);
        m_Host.StepSeconds(0.4f);
        var launcher = new SceneObject("L").AddComponent<BallisticLauncher>();
        launcher.Launch(runner, Poolable.TryGetPoolable(shell), new SceneObject("Origin").transform);
        // Long enough for the shell to land, yet the runner has covered only about 6.8 of its 12
        // units by then, so it is still on the road when its health is read.
        m_Host.StepSeconds(3f);
        Assert.Equal(40f, runner.configuration.currentHealth);
        Assert.Equal(50f, far.configuration.currentHealth);
    }

    [Fact]
    public void A_shot_falling_below_its_floor_goes_back_without_hitting()
    {
        var template = SceneObject.CreateTemplate("Falling");
        template.AddComponent<Poolable>();
        var p = template.AddComponent<LinearProjectile>();
        p.startSpeed = 10f;
        // The ground is set far below the yDestroyPoint of -1, so the shot crosses that floor
        // first. Falling at 10 units a second, it is near -2 after 0.2 s.
        p.groundHeight = -100f;
        template.AddComponent<ContactDestroyer>().yDestroyPoint = -1f;
        var shot = Poolable.TryGetPoolable(template);
        shot.GetComponent<LinearProjectile>()!.FireAtPoint(Vector3.Zero, new Vector3(0f, -10f, 0f));
        m_Host.StepSeconds(0.2f);
        Assert.False(shot.activeSelf);
    }

    [Fact]
    public void Wrong_attack_objects_are_refused_with_an_error()
    {
        var plain = new SceneObject("Plain");
        var enemy = Enemy(Vector3.Zero);
        new SceneObject("B").AddComponent<BallisticLauncher>().Launch(enemy, plain, new SceneObject("O").transform);
        new SceneObject("H").AddComponent<HomingLauncher>().Launch(enemy, new SceneObject("Plain2"), new SceneObject("O2").transform);
        Assert.True(m_Host.log.Contains("No ballistic projectile attached to projectile", LogLevel.Error));
        Assert.True(m_Host.log.Contains("No HomingLinearProjectile attached to attack object", LogLevel.Error));
        // A refused attack object is also destroyed, so the caller must not go on using it after
        // the launch.
        Assert.False(plain.exists);
    }

    /// <summary>
    /// Each target lies within reach of its speed; a solution would not exist otherwise. On the
    /// flat, 12 units a second carries 12 * 12 / 9.81, about 14.7 units, against the 8 needed. The
    /// other rows add a climb, then a drop with a sideways offset.
    /// </summary>
    [Theory]
    [InlineData(12f, 0f, 0f)]
    [InlineData(20f, 4f, 0f)]
    [InlineData(15f, -2f, 6f)]
    public void A_ballistic_fire_vector_lands_on_its_target(float speed, float dy, float dz)
    {
        var start = Vector3.Zero;
        var target = new Vector3(8f, dy, dz);
        float angle = Ballistics.CalculateBallisticFireAngle(start, target, speed, 9.81f, BallisticArcHeight.UseLow);
        var v = Ballistics.FireVector(start, target, speed, angle);
        float t = Ballistics.BallisticFlightTime(start, target, speed, angle);
        // Position after t seconds from start + v * t - g * t * t / 2, worked out here
        // independently of the class under test. Its 9.81 must match the gravity given to the
        // angle calculation.
        var landed = start + v * t + new Vector3(0f, -0.5f * 9.81f * t * t, 0f);
        Assert.True(Vector3.Distance(landed, target) < 0.01f, $"landed at {landed}");
    }
}
