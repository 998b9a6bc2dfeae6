/*
 * Plain data for one tower-defence level, filled in by TowerDefenseMapLoader, which enforces the
 * ranges and links; the classes check nothing themselves. Nodes form the road graph and refer to
 * each other by id, as do the spawns in a wave.
 */
using System.Numerics;

namespace Updraft.Game.Content;

/// <summary>A tower-defence level as its data file describes it (see docs/towerdefense.md).</summary>
public sealed class TowerDefenseMap
{
    public string file = "";
    public string scene = "";
    public string id = "";
    public string name = "";
    public string description = "";
    /// <summary>
    /// The number in the scene name, so "td12" gives 12; maps are sorted by it.
    /// </summary>
    public int order;
    public int rewardCoins = 100, rewardGems = 2, rewardExperience = 150;
    public string theme = "meadow";
    /// <summary>
    /// X is the extent along world X and Y the extent along world Z, centred on the origin: 40 by
    /// 28 spans -20 to 20 and -14 to 14.
    /// </summary>
    public Vector2 size = new(40f, 28f);
    public float roadWidth = 3f;
    public int startingCurrency = 200;
    public float homeBaseHealth = 20f;
    public float incomePerSecond;
    public float healthScale = 1f;
    public List<string> towers = new();
    public List<MapNode> nodes = new();
    public List<MapPlacement> placements = new();
    public List<MapDecoration> decorations = new();
    public List<MapWave> waves = new();

    /// <summary>
    /// Null when no node has the id. It searches the list from the start.
    /// </summary>
    public MapNode? Node(string nodeId) => nodes.Find(n => n.id == nodeId);
}

public sealed class MapNode
{
    public string id = "";
    public Vector3 position;
    public Vector2 size = new(2.5f, 2.5f);
    public List<string> next = new();
    /// <summary>"fixed" (in turn) or "random" (by weight).</summary>
    public string select = "fixed";
    /// <summary>
    /// Counts when a "random" node chooses among its next nodes; it sits on the target, not on the
    /// link.
    /// </summary>
    public int weight = 1;
    public bool isSpawn;
    public bool isBase;
}

public sealed class MapPlacement
{
    /// <summary>"grid" or "single".</summary>
    public string type = "grid";
    public Vector3 position;
    public int cellsX = 1, cellsZ = 1;
    public float cellSize = 2f;
}

public sealed class MapDecoration
{
    /// <summary>"tree", "rock" or "house".</summary>
    public string kind = "tree";
    public Vector3 position;
    public float scale = 1f;
}

public sealed class MapWave
{
    /// <summary>Seconds after the wave starts that the next one starts on its own.</summary>
    public float timeToNextWave = 20f;
    public List<MapSpawn> spawns = new();
}

public sealed class MapSpawn
{
    public string agent = "";
    public int count = 1;
    public float delay;
    public float interval = 1f;
    /// <summary>
    /// Id of the node the agents start from; the loader requires it to be a spawn.
    /// </summary>
    public string at = "";
}
