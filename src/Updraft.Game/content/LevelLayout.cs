using System.Numerics;

namespace Updraft.Game.Content;

/// <summary>
/// One flight level as authored in a layout file: the islands, the scenery, the course and the
/// mission. The flight-level scene builder turns it into a scene. Every height (the y of a
/// position) is metres above the ground under that point, where the ground over the sea is
/// the sea surface (0): see docs/levels.md.
/// </summary>
public sealed class LevelLayout
{
    public string file = "";
    public string scene = "";
    public int world;
    public int level;
    /// <summary>Whose look the level takes (1–6): its own world's for a shipped level, any for a player's.</summary>
    public int theme = 1;
    /// <summary>The content hash the level was proven on by the autopilot; empty when it was not (see <see cref="LevelProof"/>).</summary>
    public string proof = "";
    public string id = "";
    public string name = "";
    public string description = "";
    /// <summary>"checkpoints", "passengers" or "stars": what the level asks for before the target opens.</summary>
    public string mission = "checkpoints";
    /// <summary>"morning", "noon" or "evening": the light of the world's sky.</summary>
    public string timeOfDay = "noon";
    public LevelRewards rewards = new();
    public TerrainLayout terrain = new();
    public SpawnPoint spawn = new();
    public List<BuildingLayout> buildings = new();
    public List<Vector3> trees = new();
    public List<Vector3> rocks = new();
    public List<SceneryLayout> scenery = new();
    public List<CoursePoint> checkpoints = new();
    /// <summary>Rings open one at a time, in the order they are listed.</summary>
    public bool orderedRings;
    public List<Vector3> fuelCans = new();
    public List<Vector3> stars = new();
    public List<LandingPadLayout> landingPads = new();
    public Vector3 target;
    public List<RingShapeLayout> ringShapes = new();
    public List<WindZoneLayout> wind = new();
    /// <summary>Shown at the start of the level (the controls of the first level).</summary>
    public List<string> hints = new();

    public string displayName => world == CustomLevels.World ? name : $"{world}.{level} {name}";
}

public sealed class LevelRewards
{
    public int coins = 100;
    public int gems = 2;
    public int experience = 150;
}

public sealed class TerrainLayout
{
    /// <summary>Side of the square world in metres; the sea fills what the islands leave.</summary>
    public float size = 1200f;
    public List<IslandLayout> islands = new();
    public List<HillLayout> hills = new();
}

/// <summary>
/// An island: flat ground at height 0 out to <c>plateau × radius</c>, then a beach sloping under
/// the sea (the sea lies a little below 0), so landing spots are always at height 0.
/// </summary>
public sealed class IslandLayout
{
    public Vector2 centre;
    public float radius = 100f;
    public float plateau = 0.7f;
}

/// <summary>A rounded hill rising from the ground; solid scenery like the buildings.</summary>
public sealed class HillLayout
{
    public Vector2 centre;
    public float radius = 40f;
    public float height = 30f;
}

public sealed class SpawnPoint
{
    public Vector3 position;
    public float yaw;
}

public sealed class BuildingLayout
{
    public Vector3 position;   // centre of the footprint, its y above the ground
    public Vector3 size = new(10, 20, 10);
    public string color = "#f2e6d0";
    public float yaw;
}

/// <summary>A piece of the world's own scenery (docks, mesas, pines…), drawn by the world's theme.</summary>
public sealed class SceneryLayout
{
    public string kind = "";
    /// <summary>Centre of the piece's foot; y above the ground.</summary>
    public Vector3 position;
    /// <summary>Footprint across, height and length in metres; 0 takes the kind's own default.</summary>
    public float size, height, length;
    public float yaw;
}

public sealed class CoursePoint
{
    public Vector3 position;
    public float yaw;
    /// <summary>A moving ring sways to <c>position + move</c> and back; zero for a ring that stays put.</summary>
    public Vector3 move;
    /// <summary>Seconds for one way of the sway.</summary>
    public float period = 3f;
}

public sealed class LandingPadLayout
{
    public Vector3 position;
    public int passengers = 3;
    /// <summary>Seconds the aircraft must stay on the pad.</summary>
    public float stayTime = 5f;
}

public sealed class RingShapeLayout
{
    /// <summary>A generated arrangement of rings: "Circle", "Spiral" or "Sine".</summary>
    public string shape = "Circle";
    public Vector3 origin;
    public int count = 8;
    public float radius = 30f;
    public float height = 0f;
}

/// <summary>A box of steady wind that pushes the aircraft while it flies through it.</summary>
public sealed class WindZoneLayout
{
    /// <summary>Centre of the box's floor; y above the ground.</summary>
    public Vector3 position;
    public Vector3 size = new(100, 60, 100);
    /// <summary>Metres a second the aircraft drifts by while inside.</summary>
    public Vector3 push;
}
