/*
 * Shows that each listed level can be won by letting a simple buying routine play it to the end.
 * Builder scores the cells once from the map's roads, then Spend is called before the first wave
 * and on every fifth frame to turn money into towers or upgrades. The test itself only starts the
 * first wave and sets the speed. Builder sees the game through the level's currency and the static
 * tower registry, which it reads afresh for each purchase.
 */
using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Core;
using Updraft.Game.TowerDefense;

namespace Updraft.Game.Tests.TowerDefense;

/// <summary>
/// Every level played to its end at 3× by a plain scripted builder: it keeps buying guns,
/// mortars and lasers on the free cells that overlook the most road, and upgrades once the good
/// cells are taken. A level it cannot win is too hard for a careful player too.
/// </summary>
public sealed class LevelWinnabilityTests : TowerDefenseSceneTest
{
    public LevelWinnabilityTests() : base(frameTime: 1f / 20f) { }

    [Theory]
    [InlineData("td1")] [InlineData("td2")] [InlineData("td3")] [InlineData("td4")] [InlineData("td5")] [InlineData("td6")]
    public void A_scripted_builder_wins_the_level(string scene)
    {
        var level = Load(scene);
        var builder = new Builder(level);
        builder.Spend();
        Click(level.hud.nextWaveButton);
        Click(level.hud.speedButton);
        Click(level.hud.speedButton);
        Assert.Equal(3f, GameClock.timeScale);
        // The cap turns a level that never finishes into a failed assertion instead of a hang; at
        // 1/20 s a frame it allows 2000 s of frame time.
        for (int i = 0; i < 40000 && !level.manager.isGameOver; i++)
        {
            host.Step();
            if (i % 5 == 0) builder.Spend();
        }
        Assert.True(level.manager.isGameOver, "the level never ended");
        var keep = level.homeBase.configuration;
        Assert.True(level.manager.levelState == LevelState.Win, $"{scene} lost at wave {level.waves.waveNumber} with {builder.built} towers built and {builder.upgrades} upgrades, money {level.manager.currency.currentCurrency}");
        Assert.True(keep.currentHealth > 0f);
    }

    sealed class Builder
    {
        readonly Updraft.Game.Scenes.TowerDefenseLevelBuilder.Level m_Level;
        readonly List<(IPlacementArea area, IntVector2 cell, Vector3 at, int score)> m_Cells = new();
        readonly string[] m_Plan;
        int m_Next;
        public int built, upgrades;

        public Builder(Updraft.Game.Scenes.TowerDefenseLevelBuilder.Level level)
        {
            m_Level = level;
            var road = RoadPoints(level.map);
            foreach (var g in level.grids)
                for (int z = 0; z < g.dimensions.y; z++)
                    for (int x = 0; x < g.dimensions.x; x++)
                        Add(g, new IntVector2(x, z), road);
            foreach (var s in level.slots) Add(s, IntVector2.zero, road);
            // Best cells come first, so the first free index Spend finds is also the best-scoring
            // one.
            m_Cells.Sort((a, b) => b.score.CompareTo(a.score));
            var offered = level.map.towers;
            // Types the map does not offer drop out while order and repeats stay: a map with only
            // gun and laser yields gun, gun, laser, gun, laser. At least one must remain, since
            // Spend takes its index modulo the length.
            m_Plan = new[] { "gun", "gun", "mortar", "frost", "laser", "gun", "mortar", "laser" }.Where(offered.Contains).ToArray();
        }

        void Add(IPlacementArea area, IntVector2 cell, List<Vector3> road)
        {
            var at = area.GridToWorld(cell, IntVector2.one);
            // Road points lie at most one unit apart, so this count approximates the length of
            // road within 5 units; cells scoring zero are dropped.
            int score = road.Count(p => Vector3.Distance(p, at) < 5f);
            if (score > 0) m_Cells.Add((area, cell, at, score));
        }

        static List<Vector3> RoadPoints(Updraft.Game.Content.TowerDefenseMap map)
        {
            var points = new List<Vector3>();
            foreach (var n in map.nodes)
                foreach (var id in n.next)
                {
                    var to = map.Node(id)!.position;
                    // Rounding up keeps the spacing at or below one unit: a 2.5 unit link gets 3
                    // points, at 0, 1/3 and 2/3. The end is left out because the target's own
                    // links start there and would add it again.
                    int steps = (int)MathF.Ceiling(Vector3.Distance(n.position, to));
                    for (int i = 0; i < steps; i++) points.Add(Vector3.Lerp(n.position, to, i / (float)steps));
                }
            return points;
        }

        /// <summary>Buys what the money allows: the next tower of the plan on the best free cell, else an upgrade.</summary>
        public void Spend()
        {
            var currency = m_Level.manager.currency;
            for (int guard = 0; guard < 8; guard++)
            {
                var kind = m_Level.templates.towers[m_Plan[m_Next % m_Plan.Length]];
                int free = m_Cells.FindIndex(c => c.area.Fits(c.cell, IntVector2.one) == TowerFitStatus.Fits);
                // Once the best dozen cells are taken, upgrading beats building further away.
                bool build = free >= 0 && (built < 12 || TargetRegistry.towers.All(t => t.isAtMaxLevel));
                if (build)
                {
                    // Returning leaves m_Next alone, so the builder saves for this tower instead
                    // of skipping to a cheaper one.
                    if (!currency.TryPurchase(kind.purchaseCost)) return;
                    var tower = Templates.Instantiate(kind);
                    tower.Initialize(m_Cells[free].area, m_Cells[free].cell);
                    built++;
                    m_Next++;
                    continue;
                }
                Tower? cheapest = null;
                foreach (var t in TargetRegistry.towers)
                    if (!t.isAtMaxLevel && (cheapest == null || t.GetCostForNextLevel() < cheapest.GetCostForNextLevel())) cheapest = t;
                if (cheapest == null || !currency.TryPurchase(cheapest.GetCostForNextLevel())) return;
                cheapest.UpgradeTower();
                upgrades++;
            }
        }
    }
}
