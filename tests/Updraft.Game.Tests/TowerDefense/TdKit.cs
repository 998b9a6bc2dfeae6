/*
 * Builds the pieces the tower-defence tests share: agent and tower templates, road nodes, walkable
 * ground, levels and bases. A template is only a pattern; Spawn takes a copy of an agent template,
 * puts it on a node and initialises it, so the node has to be made first. Level and Base fill in
 * their components on an inactive object and switch it on last. The two alignments are static and
 * shared by all users of this class, so a test that changed them would affect the others.
 */
using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Core;
using Updraft.Game.TowerDefense;

namespace Updraft.Game.Tests.TowerDefense;

/// <summary>Small live fixtures for the tower-defence parts: agents, nodes, towers with levels.</summary>
static class TdKit
{
    public static readonly SimpleAlignment Player = new() { name = "P" };
    public static readonly SimpleAlignment Enemy = new() { name = "E" };

    /// <summary>
    /// Each alignment holds its own list of opponents, so the hostility has to be entered on both
    /// sides.
    /// </summary>
    static TdKit()
    {
        Player.opponents.Add(Enemy);
        Enemy.opponents.Add(Player);
    }

    /// <summary>A walking agent template (pooled when a pool manager exists).</summary>
    public static SceneObject AgentTemplate(float health = 10f, float speed = 2f, bool attacker = true, float damage = 1f)
    {
        var t = SceneObject.CreateTemplate("Agent");
        t.AddComponent<Poolable>();
        t.AddComponent<NavigationAgent>().speed = speed;
        var a = t.AddComponent<WalkingAgent>();
        // Both values are set together so that a copy starts at full health.
        a.configuration.maxHealth = a.configuration.startingHealth = health;
        a.configuration.alignment = Enemy;
        // Without the attacker parts the damage argument has no effect.
        if (attacker)
        {
            t.AddComponent<HomeBaseAttacker>();
            t.AddComponent<Damager>().damage = damage;
        }
        return t;
    }

    public static Node Node(string name, Vector3 at, float size = 1f)
    {
        var o = new SceneObject(name);
        o.transform.position = at;
        var n = o.AddComponent<Node>();
        n.volumeSize = new Vector2(size, size);
        return n;
    }

    /// <summary>
    /// Gives a node its onward links in the order they should be taken. For A, B, C the stored list
    /// is C, A, B, and starting at the second entry yields A, B, C. A single link is stored as it
    /// is.
    /// </summary>
    public static void Link(Node from, params Node[] to)
    {
        var s = from.sceneObject.AddComponent<FixedNodeSelector>();
        // The fixed selector starts with its second link; put the first last so the order reads as given.
        if (to.Length > 1) s.linkedNodes.Add(to[^1]);
        for (int i = 0; i < to.Length - (to.Length > 1 ? 1 : 0); i++) s.linkedNodes.Add(to[i]);
    }

    /// <summary>
    /// Makes a square centred on the origin; half is half its side, so the default covers 60 by 60
    /// units.
    /// </summary>
    public static WalkableArea OpenGround(float half = 30f)
    {
        var area = new SceneObject("Walkable").AddComponent<WalkableArea>();
        area.Build(WalkableGrid.FromGround(new Vector2(-half, -half), new Vector2(half, half), 0f, 0.5f));
        return area;
    }

    public static Agent Spawn(SceneObject template, Node at)
    {
        var copy = Poolable.TryGetPoolable(template);
        var agent = copy.GetComponent<Agent>()!;
        agent.transform.position = at.transform.position;
        // Position and node are both set before Initialize, so the agent starts up already knowing
        // where it stands.
        agent.SetNode(at);
        agent.Initialize();
        return agent;
    }

    /// <summary>A tower template whose levels cost and sell as given (no affectors).</summary>
    public static Tower TowerTemplate(int[] costs, int[] sells, int[] healths)
    {
        // The three arrays are read with the same index, one entry per level, so sells and healths
        // must be at least as long as costs. healths needs a first entry in any case, as it also
        // sets the tower's own health.
        var root = SceneObject.CreateTemplate("Tower");
        var tower = root.AddComponent<Tower>();
        tower.towerName = "Test Tower";
        tower.configuration.alignment = Player;
        tower.configuration.maxHealth = tower.configuration.startingHealth = healths[0];
        tower.levels = new TowerLevel[costs.Length];
        for (int i = 0; i < costs.Length; i++)
        {
            var lt = SceneObject.CreateTemplate("Level " + i);
            var level = lt.AddComponent<TowerLevel>();
            level.levelData = new TowerLevelData { cost = costs[i], sell = sells[i], maxHealth = healths[i], startingHealth = healths[i] };
            var ghost = SceneObject.CreateTemplate("Ghost");
            ghost.AddComponent<Updraft.Game.TowerDefense.UI.TowerPlacementGhost>();
            ghost.AddComponent<BoxCollider>();
            level.towerGhostTemplate = ghost;
            tower.levels[i] = level;
        }
        return tower;
    }

    /// <summary>
    /// Without waves the level has no WaveManager, and a test moves it on with ChangeLevelState.
    /// The object stays inactive until the currency and bases are in place, so the level never
    /// becomes active half set up.
    /// </summary>
    public static LevelManager Level(int money = 0, bool withWaves = true, params PlayerHomeBase[] bases)
    {
        var o = new SceneObject("Level");
        o.SetActive(false);
        if (withWaves) o.AddComponent<WaveManager>();
        var lm = o.AddComponent<LevelManager>();
        lm.startingCurrency = money;
        lm.homeBases = bases;
        o.SetActive(true);
        return lm;
    }

    /// <summary>
    /// Starts at full health on the Player side, at the origin unless a place is given.
    /// </summary>
    public static PlayerHomeBase Base(float health = 10f, Vector3 at = default)
    {
        var o = new SceneObject("Base");
        o.SetActive(false);
        o.transform.position = at;
        var b = o.AddComponent<PlayerHomeBase>();
        b.configuration.maxHealth = b.configuration.startingHealth = health;
        b.configuration.alignment = Player;
        o.SetActive(true);
        return b;
    }
}
