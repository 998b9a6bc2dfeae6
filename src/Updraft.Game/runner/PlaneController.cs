using System.Numerics;
using Updraft.Engine;

namespace _Velora;

/// <summary>
/// The floor plane of a segment: carries the segment's coins, pick-up and obstacles (one item
/// by <see cref="CreateItem"/> or <see cref="CreateEnemy"/>, a whole pattern through the road's
/// <see cref="RoadPatterns"/>), and the segment's gate, a trigger across the tunnel tagged "Enemy"
/// while the segment holds an obstacle so the ship counts it as passed when it flies through.
/// </summary>
public sealed class PlaneController : Behaviour
{
    public float timeLast;
    public SceneObject[] listEnemys = Array.Empty<SceneObject>();
    public SceneObject? coin;
    public int maxInstanceEnemys;
    /// <summary>The gate trigger across the tunnel (optional).</summary>
    public SceneObject? gate;

    public const string EnemyTag = "Enemy";
    public const string OpenGateTag = "Untagged";
    static readonly string[] s_EnemyNames = new string[16];

    /// <summary>Most items one segment carries (a gate, risky coins beside it and a pick-up fit).</summary>
    public const int Capacity = 14;
    [NonCopied] RoadItem?[]? m_Items;
    [NonCopied] int m_Count;
    /// <summary>The nearest the ship came to this segment's obstacles, sideways, while beside them (for the near-miss bonus).</summary>
    [NonCopied] public float closestPass = float.MaxValue;

    RoadItem?[] Items => m_Items ??= new RoadItem?[Capacity];

    // The item list and room for the items as children are made with the plane, not when the
    // road first fills or clears it in play.
    protected override void OnCreate()
    {
        m_Items ??= new RoadItem?[Capacity];
        transform.ReserveChildren(transform.childCount + Capacity);
    }

    /// <summary>Items on this plane now (the ones picked up are gone from the list).</summary>
    public int itemCount => m_Count;

    /// <summary>Item <paramref name="i"/> on this plane, or null once it has been taken off.</summary>
    public RoadItem? ItemAt(int i)
    {
        var it = Items[i];
        return it != null && it.placed && ReferenceEquals(it.transform.parent, transform) ? it : null;
    }

    /// <summary>The first item still on this plane, if any.</summary>
    public RoadItem? item
    {
        get
        {
            for (int i = 0; i < m_Count; i++) { var it = ItemAt(i); if (it != null) return it; }
            return null;
        }
    }

    /// <summary>Puts a taken item on the list; false (and the item back in its pool) when the plane is full.</summary>
    public bool Hold(RoadItem item)
    {
        if (m_Count >= Capacity) { item.Remove(); return false; }
        Items[m_Count++] = item;
        return true;
    }

    /// <summary>Marks the segment as holding an obstacle (its gate counts it as passed) or not.</summary>
    public void MarkObstacle(bool obstacle) => SetGate(obstacle);

    /// <summary>A coin somewhere in the middle of the tunnel.</summary>
    public void CreateItem()
    {
        if (coin == null) return;
        float y = RunnerRandom.Range(-0.2f, 0.5f);
        float x = RunnerRandom.Range(-1f, 1f);
        var road = RoadManager.Instance;
        if (road == null) return;
        var item = road.items.Take(coin, transform, new Vector3(x, y, transform.position.Z));
        if (!item.name.EndsWith("object", StringComparison.Ordinal)) item.name = road.items.ObjectName(coin);
        item.GetComponent<CoinController>()?.Placed();
        Hold(item);
    }

    /// <summary>One of the obstacles, anywhere at least half a unit from the walls.</summary>
    public void CreateEnemy()
    {
        if (listEnemys.Length == 0) return;
        var road = RoadManager.Instance;
        if (road == null) return;
        int index = RunnerRandom.Range(0, listEnemys.Length);
        float w = road.tunnelWidth, h = road.tunnelHeight;
        float x = RunnerRandom.Range(0.5f - w / 2f, w / 2f - 0.5f);
        float y = RunnerRandom.Range(0.5f - h / 2f, h / 2f - 0.5f);
        var item = road.items.Take(listEnemys[index], transform, new Vector3(x, y, transform.position.Z));
        item.name = EnemyName(index);
        item.GetComponent<ObstacleContrller>()?.Placed();
        Hold(item);
        SetGate(true);
    }

    /// <summary>Takes the old items off the plane (back to the pool).</summary>
    public void RemoveItem()
    {
        var items = Items;
        for (int i = 0; i < m_Count; i++)
        {
            var current = ItemAt(i);
            items[i] = null;
            current?.Remove();
        }
        m_Count = 0;
        closestPass = float.MaxValue;
        SetGate(false);
    }

    void SetGate(bool obstacle)
    {
        if (gate != null) gate.tag = obstacle ? EnemyTag : OpenGateTag;
    }

    static string EnemyName(int i) =>
        i < s_EnemyNames.Length ? s_EnemyNames[i] ??= "Enemy_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)
                                : "Enemy_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
