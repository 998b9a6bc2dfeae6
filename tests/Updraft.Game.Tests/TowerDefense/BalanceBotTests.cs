using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Core;
using Updraft.Game.TowerDefense;
using Updraft.Game.Content;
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
        ["td2"] = new[] { "gun", "gun", "laser", "frost", "mortar", "gun" },
        ["td3"] = new[] { "gun", "laser", "laser", "frost", "mortar", "laser", "laser" },
        ["td4"] = new[] { "gun", "laser", "mortar", "frost", "laser", "mortar", "storm", "laser" },
        ["td5"] = new[] { "mint", "gun", "mortar", "frost", "laser", "mortar", "laser", "storm", "laser" },
        ["td6"] = new[] { "gun", "laser", "mint", "mortar", "frost", "laser", "storm", "laser", "mortar", "laser" },
    };

    public sealed record Outcome(bool won, int stars, float score, int wave, int towers, int upgrades, HashSet<string> kinds);

    // level, strategy: games won of five (fewest, most), median stars (fewest, most)
    [Theory]
    [InlineData("td1", "two", 5, 5, 3, 3)]
    [InlineData("td1", "guns", 5, 5, 3, 3)]
    [InlineData("td1", "best", 5, 5, 3, 3)]
    [InlineData("td2", "guns", 0, 5, 0, 1)]
    [InlineData("td2", "best", 5, 5, 1, 3)]
    [InlineData("td3", "guns", 0, 5, 0, 1)]
    [InlineData("td3", "best", 5, 5, 1, 3)]
    [InlineData("td4", "guns", 0, 5, 0, 1)]
    [InlineData("td4", "best", 5, 5, 1, 3)]
    [InlineData("td5", "guns", 0, 0, 0, 0)]
    [InlineData("td5", "best", 5, 5, 1, 3)]
    [InlineData("td6", "guns", 0, 0, 0, 0)]
    [InlineData("td6", "best", 4, 5, 1, 3)]
    public void A_scripted_player_meets_the_level_as_the_curve_says(string scene, string strategy, int minWins, int maxWins, int minStars, int maxStars)
    {
        var stars = new int[k_Games];
        int wins = 0;
        for (int seed = 1; seed <= k_Games; seed++)
        {
            var o = Play(scene, strategy, seed);
            m_Out.WriteLine($"{scene} {strategy} game {seed}: {(o.won ? "won" : "lost")} {o.stars} stars, score {o.score:0.00}, wave {o.wave}, {o.towers} towers, {o.upgrades} upgrades");
            if (o.won) wins++;
            stars[seed - 1] = o.stars;
        }
        Array.Sort(stars);
        int median = stars[k_Games / 2];
        m_Out.WriteLine($"{scene} {strategy}: won {wins} of {k_Games}, median {median} stars");
        Assert.InRange(wins, minWins, maxWins);
        Assert.InRange(median, minStars, maxStars);
    }

    const int k_Games = 5;

    /// <summary>Five games a level, each with its own draw of roads and aims, so one lucky game does not bend the curve.</summary>
    [Theory]
    [InlineData("best")]
    public void Each_level_is_harder_than_the_one_before_for_the_same_player(string strategy)
    {
        var scores = new float[6];
        var built = new HashSet<string>();
        for (int i = 0; i < 6; i++)
        {
            for (int seed = 1; seed <= k_Games; seed++)
            {
                var o = Play("td" + (i + 1), strategy, seed);
                scores[i] += o.score / k_Games;
                built.UnionWith(o.kinds);
            }
            m_Out.WriteLine($"td{i + 1} {strategy}: mean score {scores[i]:0.000}");
        }
        for (int i = 1; i < 6; i++)
            Assert.True(scores[i] < scores[i - 1], $"td{i + 1} is no harder than td{i} for {strategy}: {string.Join(" ", scores.Select(x => x.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)))}");
        // Every tower earns a place in some level's winning build.
        Assert.Equal(TowerDefenseKindsLoader.TowerBehaviours.OrderBy(x => x, StringComparer.Ordinal), built.OrderBy(x => x, StringComparer.Ordinal));
    }

    public override void Dispose()
    {
        TowerDefenseSeed.Reset();
        base.Dispose();
    }

    Outcome Play(string scene, string strategy, int seed = 0)
    {
        // Seeded: the same game every run, so the table cannot flicker.
        TowerDefenseSeed.Apply(1000 + scene[^1] + 7919 * seed);
        var level = Load(scene);
        string[] plan = strategy switch { "best" => s_BestBuild[scene], _ => new[] { "gun" } };
        // Six towers a road before upgrading: two roads need twice the watch.
        int roads = level.map.nodes.Count(n => n.isSpawn);
        var bot = new Bot(level, plan, strategy == "two" ? 2 : 6 * roads);
        bot.Spend();
        level.manager.BuildingCompleted();
        GameClock.timeScale = 3f;
        var leaks = new Dictionary<string, int>();
        var seen = new HashSet<Agent>();
        for (int i = 0; i < 30000 && !level.manager.isGameOver; i++)
        {
            host.Step();
            if (i % 3 == 0) bot.Spend();
            foreach (var a in level.homeBase.agentsInside)
                if (seen.Add(a)) leaks[a.displayName + " w" + level.waves.waveNumber] = leaks.GetValueOrDefault(a.displayName + " w" + level.waves.waveNumber) + 1;
            if (i % 50 == 0) seen.Clear();
        }
        m_Out.WriteLine($"{scene} {strategy} leaks: " + string.Join(", ", leaks.Select(kv => kv.Key + "×" + kv.Value)));
        Assert.True(level.manager.isGameOver, $"{scene} never ended");
        host.Step();
        var keep = level.homeBase.configuration;
        bool won = level.manager.levelState == LevelState.Win;
        int stars = won ? level.hud.endScreen.lastScore : 0;
        // Won: 1 and up by the keep's health left; lost: the share of waves held.
        float score = won ? 1f + keep.currentHealth / keep.maxHealth : (level.waves.waveNumber - 1f) / level.waves.totalWaves;
        return new Outcome(won, stars, score, level.waves.waveNumber, bot.built, bot.upgrades, bot.kinds);
    }

    /// <summary>
    /// Buys by its plan on the free cell that watches the most road no tower watches yet (so two
    /// roads both get covered); upgrades the cheapest once it has built its fill.
    /// </summary>
    sealed class Bot
    {
        readonly Updraft.Game.Scenes.TowerDefenseLevelBuilder.Level m_Level;
        readonly List<(IPlacementArea area, IntVector2 cell, Vector3 at)> m_Cells = new();
        readonly List<Vector3> m_Road;
        readonly int[] m_Watchers;
        readonly string[] m_Plan;
        readonly int m_Fill;
        int m_Next;
        public int built, upgrades;
        public readonly HashSet<string> kinds = new();

        public Bot(Updraft.Game.Scenes.TowerDefenseLevelBuilder.Level level, string[] plan, int fill)
        {
            m_Level = level;
            m_Fill = fill;
            m_Road = RoadPoints(level.map);
            m_Watchers = new int[m_Road.Count];
            foreach (var g in level.grids)
                for (int z = 0; z < g.dimensions.y; z++)
                    for (int x = 0; x < g.dimensions.x; x++)
                        m_Cells.Add((g, new IntVector2(x, z), g.GridToWorld(new IntVector2(x, z), IntVector2.one)));
            foreach (var s in level.slots) m_Cells.Add((s, IntVector2.zero, s.GridToWorld(IntVector2.zero, IntVector2.one)));
            m_Plan = plan.Where(level.map.towers.Contains).ToArray();
        }

        /// <summary>The free cell with the most road in reach, each stretch counting less the more towers already watch it.</summary>
        int BestCell()
        {
            int best = -1;
            float bestScore = 0f;
            for (int c = 0; c < m_Cells.Count; c++)
            {
                if (m_Cells[c].area.Fits(m_Cells[c].cell, IntVector2.one) != TowerFitStatus.Fits) continue;
                float score = 0f;
                for (int i = 0; i < m_Road.Count; i++)
                    if (Vector3.Distance(m_Road[i], m_Cells[c].at) < 5f) score += 1f / (1f + m_Watchers[i]);
                if (score > bestScore) { bestScore = score; best = c; }
            }
            return best;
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
                int free = BestCell();
                bool build = free >= 0 && (built < m_Fill || (m_Fill > 2 && TargetRegistry.towers.All(t => t.isAtMaxLevel)));
                if (build)
                {
                    if (!currency.TryPurchase(kind.purchaseCost)) return;
                    var tower = Templates.Instantiate(kind);
                    kinds.Add(m_Plan[m_Next % m_Plan.Length]);
                    tower.Initialize(m_Cells[free].area, m_Cells[free].cell);
                    for (int i = 0; i < m_Road.Count; i++)
                        if (Vector3.Distance(m_Road[i], m_Cells[free].at) < 5f) m_Watchers[i]++;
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
