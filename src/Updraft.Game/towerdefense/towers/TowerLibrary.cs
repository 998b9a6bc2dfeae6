/*
 * Serves towers through two collection interfaces: the integer indexer and the Tower-typed members
 * work on the public list, the string-keyed and pair-typed ones on a private dictionary. Loading
 * calls BuildMap, which derives the dictionary from the list; it has to run again before names
 * follow a later edit of the list. Count, IsReadOnly, Clear and a plain foreach go by the list.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Updraft.Engine;

namespace Updraft.Game.TowerDefense;

/// <summary>
/// The towers a level lets the player build: a list in sidebar order and a map by tower name,
/// built when the asset loads. The two faces are not kept in step after load.
/// </summary>
public sealed class TowerLibrary : DataAsset, IList<Tower>, IDictionary<string, Tower>
{
    public List<Tower> configurations = new();
    /// <summary>
    /// Empty until BuildMap runs, so no name is found before then.
    /// </summary>
    Dictionary<string, Tower> m_ConfigurationDictionary = new();

    /// <summary>Builds the name map; a duplicate name fails here.</summary>
    protected override void OnAfterLoad() => BuildMap();

    public void BuildMap()
    {
        // Filled aside and assigned last: when Add throws on a repeated towerName, the previous
        // map stays in use. Entries added by key alone are dropped by a rebuild.
        var map = new Dictionary<string, Tower>(configurations.Count);
        foreach (var t in configurations) map.Add(t.towerName, t);
        m_ConfigurationDictionary = map;
    }

    public int Count => configurations.Count;
    public bool IsReadOnly => ((ICollection<Tower>)configurations).IsReadOnly;

    public Tower this[int index] { get => configurations[index]; set => configurations[index] = value; }
    /// <summary>
    /// Reading an unknown name throws, so use TryGetValue when unsure. Writing adds or replaces in
    /// the map only and does not compare the key with the tower's towerName.
    /// </summary>
    public Tower this[string key] { get => m_ConfigurationDictionary[key]; set => m_ConfigurationDictionary[key] = value; }

    public int IndexOf(Tower item) => configurations.IndexOf(item);
    public void Insert(int index, Tower item) => configurations.Insert(index, item);
    public void RemoveAt(int index) => configurations.RemoveAt(index);
    public void Add(Tower item) => configurations.Add(item);
    public void Clear() => configurations.Clear();
    public bool Contains(Tower item) => configurations.Contains(item);
    public void CopyTo(Tower[] array, int arrayIndex) => configurations.CopyTo(array, arrayIndex);
    public bool Remove(Tower item) => configurations.Remove(item);
    public IEnumerator<Tower> GetEnumerator() => configurations.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public ICollection<string> Keys => m_ConfigurationDictionary.Keys;
    public ICollection<Tower> Values => m_ConfigurationDictionary.Values;
    public void Add(string key, Tower value) => m_ConfigurationDictionary.Add(key, value);
    public bool ContainsKey(string key) => m_ConfigurationDictionary.ContainsKey(key);
    public bool Remove(string key) => m_ConfigurationDictionary.Remove(key);
    public bool TryGetValue(string key, [MaybeNullWhen(false)] out Tower value) => m_ConfigurationDictionary.TryGetValue(key, out value);
    public void Add(KeyValuePair<string, Tower> item) => ((ICollection<KeyValuePair<string, Tower>>)m_ConfigurationDictionary).Add(item);
    public bool Contains(KeyValuePair<string, Tower> item) => ((ICollection<KeyValuePair<string, Tower>>)m_ConfigurationDictionary).Contains(item);
    public void CopyTo(KeyValuePair<string, Tower>[] array, int arrayIndex) => ((ICollection<KeyValuePair<string, Tower>>)m_ConfigurationDictionary).CopyTo(array, arrayIndex);
    /// <summary>
    /// Removes the entry only if its stored tower also equals the pair's, whereas Remove(key) looks
    /// at the name alone.
    /// </summary>
    public bool Remove(KeyValuePair<string, Tower> item) => ((ICollection<KeyValuePair<string, Tower>>)m_ConfigurationDictionary).Remove(item);
    IEnumerator<KeyValuePair<string, Tower>> IEnumerable<KeyValuePair<string, Tower>>.GetEnumerator() => m_ConfigurationDictionary.GetEnumerator();
}
