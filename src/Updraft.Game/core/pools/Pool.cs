namespace Updraft.Game.Core;

/// <summary>
/// Reusable items made by a factory. The last returned item goes out first; items are never
/// dropped or destroyed by the pool, and the pool only grows when it runs dry.
/// </summary>
public class Pool<T> where T : class
{
    protected Func<T?> m_Factory;
    protected Action<T>? m_Reset;
    protected readonly List<T> m_Available = new();
    protected readonly List<T> m_All = new();

    public Pool(Func<T?> factory, Action<T>? reset, int initialCapacity)
    {
        m_Factory = factory ?? throw new ArgumentNullException(nameof(factory));
        m_Reset = reset;
        if (initialCapacity > 0) Grow(initialCapacity);
    }

    public Pool(Func<T?> factory) : this(factory, null, 0) { }

    public Pool(Func<T?> factory, int initialCapacity) : this(factory, null, initialCapacity) { }

    public int availableCount => m_Available.Count;
    public int totalCount => m_All.Count;

    public T Get() => Get(m_Reset);

    /// <summary>Hands out an item, applying <paramref name="resetOverride"/> instead of the pool's own reset.</summary>
    public virtual T Get(Action<T>? resetOverride)
    {
        if (m_Available.Count == 0) Grow(1);
        if (m_Available.Count == 0) throw new InvalidOperationException("Failed to grow pool");
        int last = m_Available.Count - 1;
        var item = m_Available[last];
        m_Available.RemoveAt(last);
        resetOverride?.Invoke(item);
        return item;
    }

    public bool Contains(T pooledItem) => m_All.Contains(pooledItem);

    public void Return(T pooledItem)
    {
        if (!m_All.Contains(pooledItem) || m_Available.Contains(pooledItem))
            throw new InvalidOperationException("Trying to return an item to a pool that does not contain it: " + pooledItem + ", " + this);
        ReturnToPoolInternal(pooledItem);
    }

    public void ReturnAll() => ReturnAll(null);

    /// <summary>Returns every handed-out item, in creation order, calling <paramref name="preReturn"/> on each first.</summary>
    public virtual void ReturnAll(Action<T>? preReturn)
    {
        for (int i = 0; i < m_All.Count; i++)
        {
            var item = m_All[i];
            if (m_Available.Contains(item)) continue;
            preReturn?.Invoke(item);
            ReturnToPoolInternal(item);
        }
    }

    /// <summary>Makes items until the pool holds at least <paramref name="total"/> (before play, so play makes none).</summary>
    public void Reserve(int total)
    {
        if (total <= m_All.Count) return;
        int from = m_Available.Count;
        Grow(total - m_All.Count);
        // Handed out in the order they were made, as copies made on demand would be.
        m_Available.Reverse(from, m_Available.Count - from);
    }

    protected void Grow(int amount)
    {
        for (int i = 0; i < amount; i++) AddNewElement();
    }

    protected virtual void ReturnToPoolInternal(T element) => m_Available.Add(element);

    /// <summary>Makes one item; a factory that yields nothing adds nothing (and <see cref="Get()"/> then fails).</summary>
    protected virtual T? AddNewElement()
    {
        var item = m_Factory();
        if (item is null) return null;
        m_All.Add(item);
        m_Available.Add(item);
        return item;
    }

    /// <summary>Stands in while a derived pool sets up its real factory.</summary>
    public static T? DummyFactory() => null;
}
