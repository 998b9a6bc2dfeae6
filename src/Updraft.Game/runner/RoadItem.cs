using System.Numerics;
using Updraft.Engine;

namespace _Velora;

/// <summary>
/// A coin or obstacle that lives on a road segment while placed and rests in the road's item pool
/// otherwise. Resting items stay active far below the tunnel with their renderers off, so taking
/// one out or putting it back never rebuilds its physics shape. Only placed items move: the road
/// animates them every frame (<see cref="Animate"/>).
/// </summary>
public sealed class RoadItem : Behaviour
{
    /// <summary>Where resting items wait, well outside the tunnel.</summary>
    public static readonly Vector3 RestPosition = new(0f, -1000f, 0f);

    /// <summary>The template this item was copied from (its pool's key).</summary>
    public SceneObject? template;
    [NonCopied] public RoadItemPool? pool;
    [NonCopied] public bool placed;
    [NonCopied] MeshRenderer[]? m_Renderers;
    [NonCopied] CoinController? m_Coin;
    [NonCopied] ObstacleContrller? m_Obstacle;
    [NonCopied] bool m_Looked;

    MeshRenderer[] Renderers() => m_Renderers ??= sceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);

    /// <summary>This frame's spin and bob of the coin or obstacle.</summary>
    public void Animate()
    {
        if (!m_Looked)
        {
            m_Coin = GetComponent<CoinController>();
            m_Obstacle = GetComponent<ObstacleContrller>();
            m_Looked = true;
        }
        if (m_Coin != null && m_Coin.isActiveAndEnabled) m_Coin.Animate();
        if (m_Obstacle != null && m_Obstacle.isActiveAndEnabled) m_Obstacle.Animate();
    }

    /// <summary>Shows the item at a world position under <paramref name="parent"/>.</summary>
    public void Place(Transform parent, Vector3 worldPosition)
    {
        transform.SetParent(parent, worldPositionStays: false);
        transform.position = worldPosition;
        var renderers = Renderers();
        for (int i = 0; i < renderers.Length; i++) renderers[i].enabled = true;
        placed = true;
    }

    /// <summary>Puts the item back into its pool (or destroys it when it has none).</summary>
    public void Remove()
    {
        if (pool == null) { SceneObject.Destroy(sceneObject); return; }
        pool.Return(this);
    }

    internal void Rest(Transform holder)
    {
        placed = false;
        var renderers = Renderers();
        for (int i = 0; i < renderers.Length; i++) renderers[i].enabled = false;
        transform.SetParent(holder, worldPositionStays: false);
        transform.position = RestPosition;
    }
}
