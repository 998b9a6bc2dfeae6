using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Core;
using Updraft.Game.TowerDefense;
using Xunit.Abstractions;

namespace Updraft.Game.Tests.TowerDefense;

/// <summary>
/// The balance's proof: scripted players play every level headless through the real level at 3×
/// in large fixed steps. "guns" builds nothing but guns; "two" builds two guns and only upgrades
/// them (a first-time player); "best" follows the level's own build, which uses the tower each
/// level's enemies call for. A retune that breaks the curve fails here.
/// </summary>
public sealed class BalanceBotTests : TowerDefenseSceneTest
{
    readonly ITestOutputHelper m_Out;

    public BalanceBotTests(ITestOutputHelper output) : base(frameTime: 1f / 15f) => m_Out = output;

    /// <summary>The build each level asks for; every tower kind is in at least one.</summary>
    static readonly Dictionary<string, string[]> s_BestBuild = new()
    {
        ["td1"] = new[] { "gun", "gun", "frost", "gun" },
        ["td2"] = new[] { "gun", "mortar", "gun", "frost", "mortar", "gun" },
        ["td3"] = new[] { "gun", "laser", "mortar", "frost", "laser", "gun", "laser" },
        ["td4"] = new[] { "gun", "laser", "mortar", "frost", "laser", "storm", "mortar", "laser" },
        ["td5"] = new[] { "mint", "gun", "mortar", "frost", "laser", "mortar", "laser", "storm", "laser" },
        ["td6"] = new[] { "mint", "gun", "laser", "mortar", "frost", "laser", "mortar", "storm", "laser", "laser" },
    };

    public sealed record Outcome(bool won, int stars, float score, int wave, int towers, int upgrades);

    // level, strategy, must win, fewest stars, most stars (must lose where most is 0; either where neither)
    [Theory]
    [InlineData("td1", "two", true, 3, 3)]
    [InlineData("td1", "guns", true, 3, 3)]
    [InlineData("td1", "best", true, 2, 3)]
    [InlineData("td2", "guns", false, 0, 3)]
    [InlineData("td2", "best", true, 1, 3)]
    [InlineData("td3", "guns", false, 0, 1)]
    [InlineData("td3", "best", true, 1, 3)]
    [InlineData("td4", "guns", false, 0, 1)]
    [InlineData("td4", "best", true, 2, 3)]
    [InlineData("td5", "guns", false, 0, 0)]
    [InlineData("td5", "best", true, 2, 3)]
    [InlineData("td6", "guns", false, 0, 0)]
    [InlineData("td6", "best", true, 2, 3)]
    public void A_scripted_player_meets_the_level_as_the_curve_says(string scene, string strategy, bool wins, int minStars, int maxStars)
    {
        var o = Play(scene, strategy);
        m_Out.WriteLine($"{scene} {strategy}: {(o.won ? "won" : "lost")} {o.stars} stars, score {o.score:0.00}, wave {o.wave}, {o.towers} towers, {o.upgrades} upgrades");
        if (wins) Assert.True(o.won, $"{scene} {strategy} lost at wave {o.wave}");
        else if (maxStars == 0) Assert.False(o.won, $"{scene} {strategy} won with {o.stars} stars");
        Assert.InRange(o.stars, minStars, maxStars);
    }

    public override void Dispose()
    {
        IListExtensions.ResetRandomSources();
        MeshObject.s_Uniform = null;
        base.Dispose();
    }

    Outcome Play(string scene, string strategy)
    {
        // One seed per level: the same game every run, so the table cannot flicker.
        var rng = new Random(1000 + scene[^1]);
        IListExtensions.SetRandomSources(rng.Next, rng);
        MeshObject.s_Uniform = rng.NextSingle;
        var level = Load(scene);
        string[] plan = strategy switch { "best" => s_BestBuild[scene], _ => new[] { "gun" } };
        var bot = new Bot(level, plan, strategy == "two" ? 2 : 6);
        bot.Spend();
        level.manager.BuildingCompleted();
        GameClock.timeScale = 3f;
        for (int i = 0; i < 30000 && !level.manager.isGameOver; i++)
        {
            host.Step();
            if (i % 3 == 0) bot.Spend();
        }
        Assert.True(level.manager.isGameOver, $"{scene} never ended");
        host.Step();
        var keep = level.homeBase.configuration;
        bool won = level.manager.levelState == LevelState.Win;
        int stars = won ? level.hud.endScreen.lastScore : 0;
        // Won: 1 and up by the keep's health left; lost: the share of waves held.
        float score = won ? 1f + keep.currentHealth / keep.maxHealth : (level.waves.waveNumber - 1f) / level.waves.totalWaves;
        return new Outcome(won, stars, score, level.waves.waveNumber, bot.built, bot.upgrades);
    }

    /// <summary>Buys by its plan on the free cells that overlook the most road; upgrades once it has built its fill.</summary>
    sealed class Bot
    {
        readonly Updraft.Game.Scenes.TowerDefenseLevelBuilder.Level m_Level;
        readonly List<(IPlacementArea area, IntVector2 cell, int score)> m_Cells = new();
        readonly string[] m_Plan;
        readonly int m_Fill;
        int m_Next;
        public int built, upgrades;

        public Bot(Updraft.Game.Scenes.TowerDefenseLevelBuilder.Level level, string[] plan, int fill)
        {
            m_Level = level;
            m_Fill = fill;
            var road = RoadPoints(level.map);
            foreach (var g in level.grids)
                for (int z = 0; z < g.dimensions.y; z++)
                    for (int x = 0; x < g.dimensions.x; x++)
                        Add(g, new IntVector2(x, z), road);
            foreach (var s in level.slots) Add(s, IntVector2.zero, road);
            m_Cells.Sort((a, b) => b.score.CompareTo(a.score));
            m_Plan = plan.Where(level.map.towers.Contains).ToArray();
        }

        void Add(IPlacementArea area, IntVector2 cell, List<Vector3> road)
        {
            var at = area.GridToWorld(cell, IntVector2.one);
            int score = road.Count(p => Vector3.Distance(p, at) < 5f);
            if (score > 0) m_Cells.Add((area, cell, score));
        }

        static List<Vector3> RoadPoints(Updraft.Game.Content.TowerDefenseMap map)
        {
            var points = new List<Vector3>();
            foreach (var n in map.nodes)
                foreach (var id in n.next)
                {
                    var to = map.Node(id)!.position;
                    int steps = (int)MathF.Ceiling(Vector3.Distance(n.position, to));
                    for (int i = 0; i < steps; i++) points.Add(Vector3.Lerp(n.position, to, i / (float)steps));
                }
            return points;
        }

        public void Spend()
        {
            var currency = m_Level.manager.currency;
            for (int guard = 0; guard < 8; guard++)
            {
                var kind = m_Level.templates.towers[m_Plan[m_Next % m_Plan.Length]];
                int free = m_Cells.FindIndex(c => c.area.Fits(c.cell, IntVector2.one) == TowerFitStatus.Fits);
                bool build = free >= 0 && (built < m_Fill || (m_Fill > 2 && TargetRegistry.towers.All(t => t.isAtMaxLevel)));
                if (build)
                {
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
