/*
 * Checks a tower's money, health, footprint and fighting state without loading a scene from the
 * build list. Most tests make a template with TdKit and turn it into a live tower through Build,
 * then call the tower or its grid directly and read the result at once, with no frames stepped.
 * The target registry is static, so it is cleared before and after each test.
 */
using System.Numerics;
using Updraft.Engine;
using Updraft.Game.TowerDefense;

namespace Updraft.Game.Tests.TowerDefense;

public sealed class TowerTests : IDisposable
{
    readonly TestHost m_Host = new();

    public TowerTests() => TargetRegistry.Clear();

    public void Dispose()
    {
        m_Host.Dispose();
        TargetRegistry.Clear();
    }

    /// <summary>
    /// Instantiate has to come before Initialize, which receives the grid and cell. With no area
    /// given, the tower stands on no grid, which is enough for the price, health and attack tests.
    /// </summary>
    static Tower Build(Tower template, IPlacementArea? area = null, IntVector2 at = default)
    {
        var t = Templates.Instantiate(template);
        t.Initialize(area, at);
        return t;
    }

    /// <summary>
    /// While building, the refund is the sum of the prices paid so far: level 2 gives 100 + 150 +
    /// 200 = 450. Once enemies spawn, it is the current level's own sell value, so level 1 gives
    /// 120.
    /// </summary>
    [Theory]
    [InlineData(LevelState.Building, 0, 100)]
    [InlineData(LevelState.Building, 1, 250)]
    [InlineData(LevelState.Building, 2, 450)]
    [InlineData(LevelState.SpawningEnemies, 1, 120)]
    [InlineData(LevelState.AllEnemiesSpawned, 2, 160)]
    public void Selling_refunds_the_full_price_while_building_and_the_sell_value_after(LevelState state, int level, int refund)
    {
        var lm = TdKit.Level(withWaves: false, bases: TdKit.Base());
        var tower = Build(TdKit.TowerTemplate(new[] { 100, 150, 200 }, new[] { 80, 120, 160 }, new[] { 10, 10, 10 }));
        for (int i = 0; i < level; i++) Assert.True(tower.UpgradeTower());
        lm.ChangeLevelState(state);
        Assert.Equal(refund, tower.GetSellLevel());
    }

    [Fact]
    public void Upgrading_keeps_the_share_of_health_and_the_top_level_stops()
    {
        var tower = Build(TdKit.TowerTemplate(new[] { 10, 20, 30 }, new[] { 5, 10, 15 }, new[] { 100, 160, 200 }));
        Assert.Equal(100f, tower.configuration.currentHealth);
        // Half of 100 health is left, so the upgrade to a maximum of 160 must give 80, not 50 and
        // not a full 160.
        tower.configuration.SetHealth(50f);
        Assert.Equal(20, tower.GetCostForNextLevel());
        Assert.True(tower.UpgradeTower());
        Assert.Equal(160f, tower.configuration.maxHealth);
        Assert.Equal(80f, tower.configuration.currentHealth);
        Assert.True(tower.UpgradeTower());
        // At the top level the next cost reads -1, and both kinds of upgrade return false,
        // including a request for the lower level 0. Only DowngradeTower goes back down.
        Assert.Equal(-1, tower.GetCostForNextLevel());
        Assert.False(tower.UpgradeTower());
        Assert.False(tower.UpgradeTowerToLevel(0));
        Assert.True(tower.DowngradeTower());
        Assert.Equal(1, tower.currentLevel);
        // After two upgrades and a downgrade a single TowerLevel is found, so a level change must
        // not leave the previous one behind.
        Assert.Single(tower.GetComponentsInChildren<TowerLevel>());
    }

    /// <summary>
    /// From (3, 3) the footprint covers cells 3 and 4 on both axes and just fits. From (3, 4) it
    /// would need row 5, which a grid of five lacks. Taking (4, 4) blocks only its far corner, and
    /// that is enough to overlap.
    /// </summary>
    [Theory]
    [InlineData(3, 4, false, TowerFitStatus.OutOfBounds)]
    [InlineData(3, 3, false, TowerFitStatus.Fits)]
    [InlineData(3, 3, true, TowerFitStatus.Overlaps)]
    [InlineData(-1, 0, false, TowerFitStatus.OutOfBounds)]
    public void A_two_by_two_footprint_on_a_five_by_five_grid(int x, int y, bool takeOne, TowerFitStatus expected)
    {
        var grid = new SceneObject("Grid").AddComponent<TowerPlacementGrid>();
        grid.dimensions = new IntVector2(5, 5);
        if (takeOne) grid.Occupy(new IntVector2(4, 4), IntVector2.one);
        Assert.Equal(expected, grid.Fits(new IntVector2(x, y), new IntVector2(2, 2)));
        Assert.Throws<ArgumentOutOfRangeException>(() => grid.Occupy(IntVector2.zero, new IntVector2(6, 1)));
    }

    [Fact]
    public void A_tower_stands_centred_on_its_cells_and_selling_frees_them()
    {
        var grid = new SceneObject("Grid").AddComponent<TowerPlacementGrid>();
        grid.transform.position = new Vector3(10f, 0f, 20f);
        grid.dimensions = new IntVector2(4, 4);
        grid.gridSize = 2f;
        // With cells 2 units wide and the grid's origin at (10, 20), cell (1, 2) spans x 12 to 14
        // and z 24 to 26. The point (13.2, 25.1) lies inside it, and its centre is (13, 25).
        Assert.Equal(new IntVector2(1, 2), grid.WorldToGrid(new Vector3(13.2f, 0f, 25.1f), IntVector2.one));
        var tower = Build(TdKit.TowerTemplate(new[] { 10 }, new[] { 5 }, new[] { 10 }), grid, new IntVector2(1, 2));
        Assert.Equal(new Vector3(13f, 0f, 25f), tower.transform.position);
        Assert.Equal(TowerFitStatus.Overlaps, grid.Fits(new IntVector2(1, 2), IntVector2.one));
        tower.Sell();
        Assert.Equal(TowerFitStatus.Fits, grid.Fits(new IntVector2(1, 2), IntVector2.one));
    }

    [Fact]
    public void Towers_fight_only_while_enemies_are_about()
    {
        var lm = TdKit.Level(withWaves: false, bases: TdKit.Base());
        var templates = new TowerDefenseTemplates(1f, new[] { "gun" });
        var tower = Build(templates.towers["gun"]);
        var attack = tower.GetComponentInChildren<AttackAffector>(includeInactive: true)!;
        Assert.False(attack.enabled);
        lm.ChangeLevelState(LevelState.SpawningEnemies);
        Assert.True(attack.enabled);
        // The upgrade happens after the state change, so the new level's attack has to start
        // enabled without another change to switch it on.
        Assert.True(tower.UpgradeTower());
        Assert.True(tower.currentTowerLevel!.GetComponentInChildren<AttackAffector>()!.enabled);
        // Gun level 2: 5 shots a second of 6 damage.
        Assert.Equal(30f, tower.currentTowerLevel.GetTowerDps(), 3);
    }
}
