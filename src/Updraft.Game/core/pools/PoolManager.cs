namespace Updraft.Game.Core;

/// <summary>
/// Keeps one pool per poolable template for the level scene. Listed templates are pre-made
/// before the first frame; others get their pool on first request.
/// </summary>
public sealed class PoolManager : Singleton<PoolManager>
{
    public List<Poolable?> poolables = new();

    Dictionary<Poolable, AutoComponentTemplatePool<Poolable>> m_Pools = new();

    protected override void OnStart()
    {
        // Pools asked for before the first frame are kept: their copies are out and must come back to them.
        var listed = new HashSet<Poolable>();
        foreach (var template in poolables)
        {
            if (template == null) continue;
            // A template listed twice fails here with the map's duplicate-key error.
            if (!listed.Add(template)) m_Pools.Add(template, NewPool(template));
            else m_Pools.TryAdd(template, NewPool(template));
        }
    }

    AutoComponentTemplatePool<Poolable> NewPool(Poolable template) =>
        new(template, Initialize, null, template.initialPoolCapacity);

    /// <summary>An active copy of the template from its pool (made on first use).</summary>
    public Poolable GetPoolable(Poolable poolableTemplate)
    {
        var pool = PoolOf(poolableTemplate);
        var copy = pool.Get();
        copy.pool = pool;
        return copy;
    }

    /// <summary>Grows the template's pool to at least <paramref name="total"/> copies now, so play never has to.</summary>
    public void Reserve(Poolable poolableTemplate, int total) => PoolOf(poolableTemplate).Reserve(total);

    AutoComponentTemplatePool<Poolable> PoolOf(Poolable template)
    {
        if (!m_Pools.TryGetValue(template, out var pool))
        {
            pool = NewPool(template);
            m_Pools.Add(template, pool);
        }
        return pool;
    }

    public void ReturnPoolable(Poolable poolable) => poolable.pool!.Return(poolable);

    public void Initialize(Poolable poolable) => poolable.transform.SetParent(transform, worldPositionStays: false);
}
