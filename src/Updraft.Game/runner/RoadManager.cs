using System.Numerics;
using Updraft.Engine;

namespace _Velora;

/// <summary>
/// The tunnel: a fixed number of segments laid end to end along +z, recycled from behind the
/// player to the far end, and the slow sideways sweep that bends it on screen. Lives with its
/// scene; the newest road wins. The runner's frame moves it (<see cref="Sweep"/>,
/// <see cref="RecycleSegments"/>, the bend to the renderers) and then its items (<see cref="AnimateItems"/>).
/// </summary>
public sealed class RoadManager : Behaviour
{
    public static RoadManager? Instance { get; private set; }

    public SceneObject? partOfRoad;
    public int lenghtRoad;
    public float tunnelWidth = 4f;
    public float tunnelHeight = 4f;
    /// <summary>Share of the sweep the tunnel's renderers hand to the bending shader (see SetShaderForPartRoad).</summary>
    public float bendStrength = 1f;

    public float posX;
    public float posY;
    public Vector3 posBegin;
    public bool flagX = true;
    public bool flagY = true;
    public float timeLast;

    /// <summary>Segments z apart when laid at the start; recycled ones go a little closer (see PartOfRoadManager).</summary>
    public const float SegmentLength = 10f;
    const float BendLimit = 20f;
    const float SweepInterval = 0.03f;

    /// <summary>Lays whole patterns (coin lines, pick-ups, harder obstacle patterns further on); without it each segment gets one item.</summary>
    [NonCopied] public RoadPatterns? patterns;
    [NonCopied] readonly List<PartOfRoadManager> m_Segments = new();
    [NonCopied] RoadItemPool? m_Items;
    static readonly string[] s_Names = new string[64];

    /// <summary>The segments, in the order they were laid.</summary>
    public IReadOnlyList<PartOfRoadManager> segments => m_Segments;

    /// <summary>Where coins and obstacles come from and go back to.</summary>
    public RoadItemPool items => m_Items ??= new RoadItemPool(new SceneObject("Road items", sceneObject).transform);

    protected override void OnCreate()
    {
        var previous = Instance;
        if (previous != null && !ReferenceEquals(previous, this) && previous.exists) SceneObject.DestroyImmediate(previous.sceneObject);
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void OnStart()
    {
        posBegin = new Vector3(0f, 0f, -5f);
        CreateRoad();
    }

    public void CreateRoad()
    {
        posX = RunnerRandom.Range(-20, 20);
        posY = 5f;
        if (partOfRoad == null) return;
        var manager = GameManager.Instance;
        float coinFrequency = manager != null ? manager.coinFrequency : 0.1f;
        Prewarm(coinFrequency);
        patterns?.Reset(manager != null ? manager.startPlayerPosition.Z : 0f);
        for (int i = 0; i < lenghtRoad; i++)
        {
            var copy = Templates.Instantiate(partOfRoad, posBegin, Quaternion.Identity, transform);
            copy.name = SegmentName(i);
            var segment = copy.GetComponent<PartOfRoadManager>();
            if (segment != null)
            {
                m_Segments.Add(segment);
                if (i > 5)
                {
                    float r = RunnerRandom.Range(0f, 1.01f);
                    var plane = segment.plane;
                    if (plane != null) Fill(plane, r <= coinFrequency);
                }
            }
            posBegin.Z += SegmentLength;
        }
    }

    /// <summary>Puts a coin (or a coin pattern) or an obstacle (or an obstacle pattern) on a plane.</summary>
    public void Fill(PlaneController plane, bool coin)
    {
        if (patterns != null)
        {
            if (coin) patterns.Coins(plane, this);
            else patterns.Obstacles(plane, this);
        }
        else if (coin) plane.CreateItem();
        else plane.CreateEnemy();
    }

    /// <summary>
    /// Enough resting items for the road's usual worst case (half as many again as its share of
    /// the segments, and a couple more), so steady play takes them from the pool instead of making them.
    /// </summary>
    void Prewarm(float coinFrequency)
    {
        var plane = partOfRoad?.transform.childCount > 0 ? partOfRoad.transform.GetChild(0).sceneObject.GetComponent<PlaneController>() : null;
        if (plane == null || lenghtRoad <= 0) return;
        // Coins come five to a coin segment and a few beside obstacles once the road lays patterns.
        int coinsPer = patterns != null ? 5 : 1;
        if (plane.coin != null) items.Prewarm(plane.coin, (int)MathF.Ceiling(lenghtRoad * (coinFrequency * coinsPer + (patterns != null ? 1.5f : 0f)) * 1.5f) + 2);
        if (patterns != null)
        {
            if (patterns.barrier != null) items.Prewarm(patterns.barrier, lenghtRoad * 3 + 4);
            foreach (var p in patterns.pickups) items.Prewarm(p, 3);
        }
        int kinds = plane.listEnemys.Length;
        foreach (var enemy in plane.listEnemys)
            if (enemy != null) items.Prewarm(enemy, (int)MathF.Ceiling(lenghtRoad * (1f - coinFrequency) * (patterns != null ? 2 : 1) / kinds * 1.5f) + 2);
    }

    static string SegmentName(int i)
    {
        if (i < s_Names.Length) return s_Names[i] ??= "partOfRoad_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return "partOfRoad_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>One step of the sideways sweep, while playing.</summary>
    public void Sweep()
    {
        var manager = GameManager.Instance;
        if (manager == null || manager.GameState != GameState.Playing) return;
        if (GameClock.time - timeLast <= SweepInterval) return;
        timeLast = GameClock.time;
        float step = GameClock.deltaTime;
        if (!flagX)
        {
            posX -= step;
            if (posX < -BendLimit) flagX = true;
        }
        if (flagX)
        {
            posX += step;
            if (posX > BendLimit) flagX = false;
        }
    }

    /// <summary>Moves the segments the player has left well behind to the far end.</summary>
    public void RecycleSegments()
    {
        for (int i = 0; i < m_Segments.Count; i++)
        {
            var segment = m_Segments[i];
            if (segment.isActiveAndEnabled) segment.Recycle();
        }
    }

    /// <summary>Spins and bobs the coins and obstacles on the segments (resting ones stay still).</summary>
    public void AnimateItems()
    {
        for (int i = 0; i < m_Segments.Count; i++)
        {
            var plane = m_Segments[i].plane;
            if (plane == null) continue;
            for (int k = 0; k < plane.itemCount; k++)
            {
                var item = plane.ItemAt(k);
                if (item != null && item.isActiveAndEnabled) item.Animate();
            }
        }
    }
}
