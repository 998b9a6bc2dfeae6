/*
 * Checks how often towers fire and which enemies a lobbing tower will shoot at. Every test first
 * calls Host, which builds a fresh world with the frame length it asks for, then places towers
 * with Turret and enemies through TdKit. Rate tests read the tally of a launcher that only counts,
 * while the mortar test uses a real ballistic launcher and judges by the health enemies have left.
 * Game speed and the target registry are static, so Dispose puts both back for the next test.
 */
using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Core;
using Updraft.Game.TowerDefense;

namespace Updraft.Game.Tests.TowerDefense;

/// <summary>A tower's rate of fire, its reach with lobbed shells, at any frame rate and game speed.</summary>
public sealed class FireRateTests : IDisposable
{
    /// <summary>
    /// Null until Host runs, because each test picks its own frame time; hence the null check in
    /// Dispose.
    /// </summary>
    TestHost? m_Host;

    public void Dispose()
    {
        m_Host?.Dispose();
        GameClock.timeScale = 1f;
        TargetRegistry.Clear();
    }

    /// <summary>
    /// Comes before any other set-up in a test: it clears the registry, so towers or enemies made
    /// earlier would be dropped from it.
    /// </summary>
    TestHost Host(float frameTime)
    {
        m_Host = new TestHost(frameTime);
        Log.ConsoleEnabled = false;
        TargetRegistry.Clear();
        new SceneObject("Pools").AddComponent<PoolManager>();
        TdKit.OpenGround();
        return m_Host;
    }

    /// <summary>Counts the shots it is asked to fire and sends nothing.</summary>
    sealed class CountingLauncher : Launcher
    {
        public int shots;
        /// <summary>
        /// Gives the shot straight back to its pool, so the hundred or so shots of a run don't pile
        /// up in the scene.
        /// </summary>
        public override void Launch(Targetable enemy, SceneObject attack, Transform firingPoint)
        {
            shots++;
            Poolable.TryPool(attack);
        }
    }

    /// <summary>
    /// Builds a tower from bare components, without a Tower or any cost. With no launcher given it
    /// gets a CountingLauncher, which is what lets the rate tests cast attack.launcher to that
    /// type.
    /// </summary>
    static AttackAffector Turret(Vector3 at, float rate, float range, Launcher? launcher = null)
    {
        var o = new SceneObject("Turret");
        o.transform.position = at;
        var targetter = o.AddComponent<Targetter>();
        targetter.effectRadius = range;
        var attack = o.AddComponent<AttackAffector>();
        attack.launcher = launcher ?? o.AddComponent<CountingLauncher>();
        attack.towerTargetter = targetter;
        attack.fireRate = rate;
        var shot = SceneObject.CreateTemplate("Shot");
        shot.AddComponent<Poolable>();
        attack.projectile = shot;
        attack.projectilePoints = new[] { o.transform };
        return attack;
    }

    /// <summary>
    /// At 20 fps and 3× speed a frame lasts 0.15 game seconds, in which the 11-a-second tower owes
    /// 1.65 shots. It can only keep its rate if one frame may fire more than once and the remainder
    /// carries over.
    /// </summary>
    [Theory]
    [InlineData(20, 1f)] [InlineData(20, 2f)] [InlineData(20, 3f)]
    [InlineData(60, 1f)] [InlineData(60, 2f)] [InlineData(60, 3f)]
    [InlineData(144, 1f)] [InlineData(144, 2f)] [InlineData(144, 3f)]
    public void Shots_over_ten_game_seconds_match_the_rate_at_any_frame_rate_and_speed(int fps, float speed)
    {
        var host = Host(1f / fps);
        // A still enemy that never falls, inside the range of both towers.
        TdKit.Spawn(TdKit.AgentTemplate(health: 1e9f, speed: 0f, attacker: false), TdKit.Node("N", Vector3.Zero));
        var gun = Turret(new Vector3(2f, 0f, 0f), 4f, 5f);
        var storm = Turret(new Vector3(-2f, 0f, 0f), 11f, 5f);
        host.Step();
        GameClock.timeScale = speed;
        // Counted from here, after one step at normal speed, so shots fired on first finding the
        // enemy stay out of the tally.
        int gunBefore = ((CountingLauncher)gun.launcher!).shots, stormBefore = ((CountingLauncher)storm.launcher!).shots;
        // Frames are real time, so a faster game needs fewer. At 20 fps and 3× that is 66.7,
        // rounded to 67, and the seconds are then worked out again from the whole frames: 10.05,
        // or about 40 shots for the gun.
        int frames = (int)MathF.Round(10f * fps / speed);
        host.Step(frames);
        float seconds = frames / (float)fps * speed;
        Assert.InRange(((CountingLauncher)gun.launcher!).shots - gunBefore, 4f * seconds * 0.98f, 4f * seconds * 1.02f);
        Assert.InRange(((CountingLauncher)storm.launcher!).shots - stormBefore, 11f * seconds * 0.98f, 11f * seconds * 1.02f);
    }

    /// <summary>
    /// Five idle seconds at 4 a second would bank 20 shots. The 0.1 s after the enemy appears is
    /// shorter than the 0.25 s between shots, so exactly one may go out.
    /// </summary>
    [Fact]
    public void A_tower_with_nothing_in_range_banks_no_shots()
    {
        var host = Host(1f / 60f);
        var gun = Turret(Vector3.Zero, 4f, 3f);
        host.StepSeconds(5f);
        TdKit.Spawn(TdKit.AgentTemplate(health: 1e9f, speed: 0f, attacker: false), TdKit.Node("N", new Vector3(1f, 0f, 0f)));
        host.StepSeconds(0.1f);
        Assert.Equal(1, ((CountingLauncher)gun.launcher!).shots);
    }

    static SceneObject ShellTemplate()
    {
        var shell = SceneObject.CreateTemplate("Shell");
        shell.AddComponent<Poolable>();
        var b = shell.AddComponent<BallisticProjectile>();
        b.startSpeed = 11f;
        b.arcPreference = BallisticArcHeight.UseHigh;
        var splash = shell.AddComponent<SplashDamager>();
        splash.damageAmount = 10f;
        splash.attackRange = 1.5f;
        shell.AddComponent<ContactDestroyer>();
        return shell;
    }

    [Fact]
    public void A_mortar_never_shells_itself_and_shoots_the_enemy_it_can_reach()
    {
        var host = Host(1f / 30f);
        // A fast runner walking away at the edge of range: no arc meets it where it will be.
        var far = TdKit.Node("Far", new Vector3(6.8f, 0f, 0f));
        var away = TdKit.Node("Away", new Vector3(40f, 0f, 0f));
        TdKit.Link(far, away);
        var runner = TdKit.Spawn(TdKit.AgentTemplate(health: 1000f, speed: 9f, attacker: false), far);
        var mortar = new SceneObject("Mortar").AddComponent<BallisticLauncher>();
        var attack = Turret(new Vector3(0f, 0.9f, 0f), 2f, 7f, mortar);
        attack.projectile = ShellTemplate();
        // Stands 0.3 from the mortar, well within the shell's 1.5 splash, so its health would show
        // any shell that came down on the mortar's own cell.
        var self = TdKit.Spawn(TdKit.AgentTemplate(health: 1000f, speed: 0f, attacker: false), TdKit.Node("Beside", new Vector3(0.3f, 0f, 0f)));
        host.Step(2);
        Assert.False(mortar.CanHit(runner, new Vector3(0f, 0.9f, 0f), attack.projectile));
        Assert.False(mortar.CanHit(self, new Vector3(0f, 0.9f, 0f), attack.projectile));
        host.StepSeconds(2f);
        // Nothing in reach: held fire, and no shell fell on the mortar's own cell.
        Assert.Equal(1000f, self.configuration.currentHealth);

        // A slow walker in reach is shelled instead.
        var walker = TdKit.Spawn(TdKit.AgentTemplate(health: 1000f, speed: 0f, attacker: false), TdKit.Node("Near", new Vector3(-5f, 0f, 0f)));
        host.StepSeconds(3f);
        // The target is 5 away, so its splash can't reach the bystander, whose health must still
        // be untouched.
        Assert.True(walker.configuration.currentHealth < 1000f);
        Assert.Equal(1000f, self.configuration.currentHealth);
    }
}
