using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Updraft.Engine;

namespace Updraft.Game.Core;

/// <summary>
/// The game's levels in order of play, also looked up by id. Read-only at run time: every
/// changing operation throws.
/// </summary>
public sealed class LevelList : DataAsset, IList<LevelItem>, IDictionary<string, LevelItem>
{
    const string k_ReadOnly = "Level List is read only";

    public LevelItem[] levels = Array.Empty<LevelItem>();

    Dictionary<string, LevelItem> m_LevelDictionary = new();

    /// <summary>Builds the id map; duplicate or missing ids fail here, when the asset loads.</summary>
    protected override void OnAfterLoad()
    {
        var map = new Dictionary<string, LevelItem>(levels.Length);
        foreach (var level in levels) map.Add(level.id, level);
        m_LevelDictionary = map;
    }

    /// <summary>The list read again (the player saved or added a level of their own during the run).</summary>
    public void Reload(LevelItem[] items)
    {
        levels = items;
        OnAfterLoad();
    }

    public int Count => levels.Length;
    public bool IsReadOnly => true;

    public LevelItem this[int index]
    {
        get => levels[index];
        set => throw new NotSupportedException(k_ReadOnly);
    }

    public LevelItem this[string key]
    {
        get => m_LevelDictionary[key];
        set => throw new NotSupportedException(k_ReadOnly);
    }

    public ICollection<string> Keys => m_LevelDictionary.Keys;
    public ICollection<LevelItem> Values => m_LevelDictionary.Values;

    /// <summary>Position of this very record (not an equal copy); -1 for none.</summary>
    public int IndexOf(LevelItem item)
    {
        if (item is null) return -1;
        for (int i = 0; i < levels.Length; i++)
            if (ReferenceEquals(levels[i], item)) return i;
        return -1;
    }

    public bool Contains(LevelItem item) => IndexOf(item) >= 0;
    public bool ContainsKey(string key) => m_LevelDictionary.ContainsKey(key);
    public bool TryGetValue(string key, [MaybeNullWhen(false)] out LevelItem value) => m_LevelDictionary.TryGetValue(key, out value);

    /// <summary>The first level in list order that plays in <paramref name="scene"/>, or null.</summary>
    public LevelItem? GetLevelByScene(string scene)
    {
        foreach (var level in levels)
            if (level != null && level.sceneName == scene) return level;
        return null;
    }

    public bool Contains(KeyValuePair<string, LevelItem> item) => ((ICollection<KeyValuePair<string, LevelItem>>)m_LevelDictionary).Contains(item);
    public void CopyTo(KeyValuePair<string, LevelItem>[] array, int arrayIndex) => ((ICollection<KeyValuePair<string, LevelItem>>)m_LevelDictionary).CopyTo(array, arrayIndex);
    public void CopyTo(LevelItem[] array, int arrayIndex) => levels.CopyTo(array, arrayIndex);

    public IEnumerator<LevelItem> GetEnumerator() => ((IEnumerable<LevelItem>)levels).GetEnumerator();
    IEnumerator<KeyValuePair<string, LevelItem>> IEnumerable<KeyValuePair<string, LevelItem>>.GetEnumerator() => m_LevelDictionary.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public void Insert(int index, LevelItem item) => throw new NotSupportedException(k_ReadOnly);
    public void RemoveAt(int index) => throw new NotSupportedException(k_ReadOnly);
    public void Add(LevelItem item) => throw new NotSupportedException(k_ReadOnly);
    public void Add(KeyValuePair<string, LevelItem> item) => throw new NotSupportedException(k_ReadOnly);
    public void Add(string key, LevelItem value) => throw new NotSupportedException(k_ReadOnly);
    public bool Remove(LevelItem item) => throw new NotSupportedException(k_ReadOnly);
    public bool Remove(KeyValuePair<string, LevelItem> item) => throw new NotSupportedException(k_ReadOnly);
    public bool Remove(string key) => throw new NotSupportedException(k_ReadOnly);
    public void Clear() => throw new NotSupportedException(k_ReadOnly);
}
