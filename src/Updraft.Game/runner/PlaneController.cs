using System.Numerics;
using Updraft.Engine;

namespace _Velora;

/// <summary>
/// The floor plane of a segment: carries the one coin or obstacle the segment holds, and the
/// segment's gate, a trigger across the tunnel tagged "Enemy" while the item is an obstacle so
/// the ship counts the obstacle as passed when it flies through.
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

    [NonCopied] RoadItem? m_Item;

    /// <summary>The item on this plane, if any.</summary>
    public RoadItem? item => m_Item != null && m_Item.placed && ReferenceEquals(m_Item.transform.parent, transform) ? m_Item : null;

    /// <summary>A coin somewhere in the middle of the tunnel.</summary>
    public void CreateItem()
    {
        if (coin == null) return;
        float y = RunnerRandom.Range(-0.2f, 0.5f);
        float x = RunnerRandom.Range(-1f, 1f);
        var road = RoadManager.Instance;
        if (road == null) return;
        var item = road.items.Take(coin, transform, new Vector3(x, y, transform.position.Z));
        if (!item.name.EndsWith("object", StringComparison.Ordinal)) item.name = coin.name + "object";
        item.GetComponent<CoinController>()?.Placed();
        m_Item = item;
        SetGate(false);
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
        m_Item = item;
        SetGate(true);
    }

    /// <summary>Takes the old item off the plane (back to the pool).</summary>
    public void RemoveItem()
    {
        var current = item;
        m_Item = null;
        current?.Remove();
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
