using System.Collections.Concurrent;
using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Core;
using Updraft.Game.TowerDefense;
using Xunit.Abstractions;

namespace Updraft.Game.Tests.TowerDefense;

/// <summary>
/// One seeded game of a level played headless by a scripted player, through the real level at 3×
/// in large fixed steps. "guns" builds nothing but guns; "two" builds two guns and only upgrades
/// them (a first-time player); "best" follows the level's own build, which uses the tower each
/// level's enemies call for. Games are cached by level, plan and seed, so the table, the curve and
/// the removal table share the games they have in common.
/// </summary>
public abstract class BalanceGame : TowerDefenseSceneTest
{
    protected readonly ITestOutputHelper output;

    protected BalanceGame(ITestOutputHelper output) : base(frameTime: 1f / 15f) => this.output = output;

    /// <summary>Games a row plays; each seed draws its own forks, spawn points and aims.</summary>
    protected const int k_Games = 5;

    /// <summary>The build each level asks for; every tower kind is in at least one.</summary>
    public static readonly Dictionary<string, string[]> s_BestBuild = new()
    {
        ["td1"] = new[] { "gun", "gun", "frost", "gun" },
        ["td2"] = new[] { "gun", "gun", "laser", "frost", "mortar", "gun" },
        ["td3"] = new[] { "gun", "laser", "laser", "frost", "mortar", "laser", "laser" },
        ["td4"] = new[] { "gun", "mortar", "laser", "frost", "mortar", "laser", "gun", "laser" },
        ["td5"] = new[] { "mint", "gun", "mortar", "laser", "frost", "laser", "mortar", "gun", "laser" },
        ["td6"] = new[] { "gun", "laser", "mint", "mortar", "frost", "laser", "storm", "laser", "mortar", "laser" },
    };

    public sealed record Outcome(bool won, int stars, float score, int wave, int towers, int upgrades, HashSet<string> kinds);

    static readonly ConcurrentDictionary<string, Outcome> s_Played = new();

    public override void Dispose()
    {
        TowerDefenseSeed.Reset();
        base.Dispose();
    }

    protected Outcome Play(string scene, string strategy, int seed) => strategy switch
    {
        "best" => Play(scene, s_BestBuild[scene], strategy, seed),
        "guns" or "two" => Play(scene, new[] { "gun" }, strategy, seed),
        _ => throw new ArgumentException("no such player: " + strategy, nameof(strategy)),
    };

    /// <summary>Plays <paramref name="plan"/> in turn ("two" stops at two towers), or hands back the game already played.</summary>
    protected Outcome Play(string scene, string[] plan, string strategy, int seed)
    {
        string key = scene + " " + strategy + " " + string.Join(",", plan) + " " + seed;
        if (s_Played.TryGetValue(key, out var known)) return known;
        var o = PlayOnce(scene, plan, strategy == "two", seed);
        output.WriteLine($"{scene} {strategy} [{string.Join(",", plan)}] seed {seed}: {(o.won ? "won" : "lost")} {o.stars} stars, score {o.score:0.00}, wave {o.wave}, {o.towers} towers, {o.upgrades} upgrades");
        s_Played[key] = o;
        return o;
    }

    /// <summary>Median stars, wins and mean score of <see cref="k_Games"/> seeds.</summary>
    protected (int wins, int medianStars, float meanScore) PlayRow(string scene, string[] plan, string strategy, int games = k_Games)
    {
        var stars = new int[games];
        int wins = 0;
        float score = 0f;
        for (int seed = 1; seed <= games; seed++)
        {
            var o = Play(scene, plan, strategy, seed);
            if (o.won) wins++;
            stars[seed - 1] = o.stars;
            score += o.score / games;
        }
        Array.Sort(stars);
        return (wins, stars[games / 2], score);
    }

    Outcome PlayOnce(string scene, string[] plan, bool two, int seed)
    {
        // Seeded: the same game every run, so the table cannot flicker.
        TowerDefenseSeed.Apply(1000 + scene[^1] + 7919 * seed);
        var level = Load(scene);
        // Six towers a road before upgrading: two roads need twice the watch.
        int roads = level.map.nodes.Count(n => n.isSpawn);
        var bot = new Bot(level, plan, two ? 2 : 6 * roads);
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
        output.WriteLine($"{scene} leaks: " + string.Join(", ", leaks.Select(kv => kv.Key + "×" + kv.Value)));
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

        /// <summary>
        /// Where a player would put the kind: a shooting tower on the free cell with the most road in
        /// reach, each stretch counting less the more towers already shoot at it; a frost spire where
        /// the most towers already shoot (slowing pays only under fire); a mint on the cell that
        /// watches the least road, so it keeps the good cells for towers.
        /// </summary>
        int BestCell(string kind)
        {
            int best = -1;
            float bestScore = float.NegativeInfinity;
            for (int c = 0; c < m_Cells.Count; c++)
            {
                if (m_Cells[c].area.Fits(m_Cells[c].cell, IntVector2.one) != TowerFitStatus.Fits) continue;
                float score = 0f;
                for (int i = 0; i < m_Road.Count; i++)
                {
                    if (Vector3.Distance(m_Road[i], m_Cells[c].at) >= 5f) continue;
                    score += kind switch { "frost" => m_Watchers[i] + 0.01f, "mint" => -1f, _ => 1f / (1f + m_Watchers[i]) };
                }
                if (kind != "mint" && score <= 0f) continue;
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
                string id = m_Plan[m_Next % m_Plan.Length];
                var kind = m_Level.templates.towers[id];
                int free = BestCell(id);
                bool build = free >= 0 && (built < m_Fill || (m_Fill > 2 && TargetRegistry.towers.All(t => t.isAtMaxLevel)));
                if (build)
                {
                    if (!currency.TryPurchase(kind.purchaseCost)) return;
                    var tower = Templates.Instantiate(kind);
                    kinds.Add(id);
                    tower.Initialize(m_Cells[free].area, m_Cells[free].cell);
                    if (id != "frost" && id != "mint")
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
