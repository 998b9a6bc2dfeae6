using Updraft.Engine;

namespace Updraft.Game.Data;

/// <summary>The objects of one kind that are active right now; members add and remove themselves.</summary>
public abstract class RuntimeSet<T> : DataAsset where T : class
{
    public readonly List<T> Items = new();

    public void Add(T thing)
    {
        if (!Items.Contains(thing)) Items.Add(thing);
    }

    public void Remove(T thing) => Items.Remove(thing);
}
