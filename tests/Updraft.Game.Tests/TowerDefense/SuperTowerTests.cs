/*
 * Covers SuperTowerLauncher by itself and inside the storm tower. One test calls Launch directly
 * and follows the bolts until they land. The other two take a tower through its life, which counts
 * down only once the level is spawning enemies, and check that it leaves the registry and the
 * grid, or that an upgrade starts the count afresh. TargetRegistry is static, so it is cleared
 * before and after each test, and the constructor adds the pool manager and the ground before
 * anything is spawned.
 */
using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Core;
using Updraft.Game.TowerDefense;

namespace Updraft.Game.Tests.TowerDefense;

/// <summary>The short-lived super tower: one bolt per shot at a random enemy, a life that starts with the waves.</summary>
public sealed class SuperTowerTests : IDisposable
{
    readonly TestHost m_Host = new(frameTime: 0.02f);

    public SuperTowerTests()
    {
        TargetRegistry.Clear();
        new SceneObject("Pools").AddComponent<PoolManager>();
        TdKit.OpenGround();
    }

    public void Dispose()
    {
        m_Host.Dispose();
        TargetRegistry.Clear();
    }

    /// <summary>
    /// The node has no links, so the enemy is given no road to follow away from its spot.
    /// </summary>
    Agent Enemy(Vector3 at, float health = 100f) =>
        TdKit.Spawn(TdKit.AgentTemplate(health: health, attacker: false), TdKit.Node("N", at));

    /// <summary>
    /// TakenCount finds bolts by their HomingLinearProjectile, so the template must keep that
    /// component. The damage of 5 is the figure behind the health total checked in the test.
    /// </summary>
    static SceneObject BoltTemplate()
    {
        var t = SceneObject.CreateTemplate("Bolt");
        t.AddComponent<Poolable>();
        t.AddComponent<HomingLinearProjectile>().startSpeed = 16f;
        t.AddComponent<Damager>().damage = 5f;
        t.AddComponent<ContactDestroyer>();
        return t;
    }

    [Fact]
    public void Many_targets_get_one_bolt_at_a_random_one_of_them_and_it_hits()
    {
        var launcher = new SceneObject("Super").AddComponent<SuperTowerLauncher>();
        var origin = new SceneObject("Origin").transform;
        origin.position = new Vector3(0f, 2f, 0f);
        var enemies = new[] { Enemy(new Vector3(4f, 0f, 0f)), Enemy(new Vector3(-4f, 0f, 0f)), Enemy(new Vector3(0f, 0f, 4f)) };
        var template = BoltTemplate();
        var chosen = new HashSet<Targetable>();
        var shots = new List<SceneObject>();
        // No frame runs between the launches, so every bolt is still active when the next is
        // counted.
        for (int i = 0; i < 24; i++)
        {
            int before = TakenCount(shots);
            launcher.Launch(enemies, template, new[] { origin });
            // This call also appends the new bolt to shots; the next line needs that to find it at
            // the end of the list.
            Assert.Equal(before + 1, TakenCount(shots));
            chosen.Add(shots[^1].GetComponent<HomingLinearProjectile>()!.homingTarget!);
        }
        // With an even draw among three enemies, 24 shots at the same one would happen about once
        // in 94 billion runs.
        Assert.True(chosen.Count > 1, "every bolt went at the same enemy");
        Assert.Subset(new HashSet<Targetable>(enemies), chosen);

        // Fired on aim: every bolt leaves and lands; together they took 24 × 5 health.
        m_Host.StepSeconds(3f);
        float lost = 0f;
        foreach (var e in enemies) lost += 100f - e.configuration.currentHealth;
        // Whole numbers this small are exact in a float, so the sum can be compared with 120
        // without a tolerance.
        Assert.Equal(24f * 5f, lost);
        Assert.All(shots, s => Assert.False(s.activeSelf));
    }

    /// <summary>Counts the active copies of the template, keeping the newest last in <paramref name="shots"/>.</summary>
    static int TakenCount(List<SceneObject> shots)
    {
        // A bolt already in the list keeps its place, so the newest is last only while no copy is
        // taken back and used again between shots.
        foreach (var o in SceneObject.FindComponents<HomingLinearProjectile>())
            if (o.sceneObject.activeSelf && !shots.Contains(o.sceneObject)) shots.Add(o.sceneObject);
        int n = 0;
        foreach (var s in shots) if (s.activeSelf) n++;
        return n;
    }

    [Fact]
    public void The_tower_lives_its_span_once_the_waves_run_then_crumbles_and_frees_its_cell()
    {
        var level = TdKit.Level(money: 500, withWaves: false, bases: TdKit.Base(at: new Vector3(20f, 0f, 0f)));
        var templates = new TowerDefenseTemplates(1f, new[] { "storm" });
        var grid = new SceneObject("Grid").AddComponent<TowerPlacementGrid>();
        grid.dimensions = new IntVector2(2, 1);
        var tower = Templates.Instantiate(templates.towers["storm"]);
        tower.Initialize(grid, IntVector2.zero);
        m_Host.Step();
        // Read from the tower itself, so the waits below follow the template's own value.
        var life = tower.GetComponentInChildren<SuperTowerLauncher>()!.towerLifeSpan;
        Assert.True(life > 0f);

        // Building time does not count.
        m_Host.StepSeconds(life + 2f);
        Assert.True(tower.exists);
        Assert.Equal(TowerFitStatus.Overlaps, grid.Fits(IntVector2.zero, IntVector2.one));

        level.ChangeLevelState(LevelState.SpawningEnemies);
        // The two waits straddle the end of the life: for a span of 10 seconds the tower is
        // checked at 9.5 and again at 10.5.
        m_Host.StepSeconds(life - 0.5f);
        Assert.True(tower.exists);
        Assert.Contains(tower, TargetRegistry.towers);

        m_Host.StepSeconds(1f);
        Assert.False(tower.exists);
        Assert.DoesNotContain(tower, TargetRegistry.towers);
        Assert.Equal(TowerFitStatus.Fits, grid.Fits(IntVector2.zero, IntVector2.one));
        // The money is what the level started with, so a tower that runs out pays nothing back.
        Assert.Equal(500, level.currency.currentCurrency);
    }

    [Fact]
    public void An_upgrade_during_the_waves_starts_a_fresh_life()
    {
        var level = TdKit.Level(withWaves: false, bases: TdKit.Base(at: new Vector3(20f, 0f, 0f)));
        var templates = new TowerDefenseTemplates(1f, new[] { "storm" });
        var tower = Templates.Instantiate(templates.towers["storm"]);
        // No grid is given, since this test looks only at the life and not at a cell.
        tower.Initialize(null, IntVector2.zero);
        m_Host.Step();
        level.ChangeLevelState(LevelState.SpawningEnemies);
        float first = tower.GetComponentInChildren<SuperTowerLauncher>()!.towerLifeSpan;
        m_Host.StepSeconds(first - 1f);
        // About one second of the first life is left at this point.
        Assert.True(tower.UpgradeTower());
        m_Host.Step();
        // Looked up again after the upgrade, so the values read belong to the launcher the tower
        // has now.
        var upgraded = tower.GetComponentInChildren<SuperTowerLauncher>()!;
        Assert.True(upgraded.lifeLeft > 0.9f);
        // Two seconds go past the moment the first life would have ended, so a tower still
        // standing must be on a new one. The wait after that outlasts the new span too.
        m_Host.StepSeconds(2f);
        Assert.True(tower.exists);
        m_Host.StepSeconds(upgraded.towerLifeSpan);
        Assert.False(tower.exists);
    }
}
