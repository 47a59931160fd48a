/*
 * Holds the towers in two separate collections: an ordered list behind integer indexing, Count and
 * plain enumeration, and a dictionary behind lookups by string. OnAfterDeserialize fills the
 * dictionary from each listed tower's towerName, so until it has run, name lookups miss towers
 * that are only in the list. Running it again brings the dictionary back in line with the list and
 * drops entries that were added by key alone.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Voxa;

namespace TowerDefense.Towers.Data;

/// <summary>
/// The towers a level offers, in display order, with an index by tower name. Edits through one face leave
/// the other unchanged; <see cref="OnAfterDeserialize"/> rebuilds the name index from the list.
/// </summary>
public class TowerLibrary : DataAsset, IList<Tower>, IDictionary<string, Tower>
{
    public List<Tower> configurations = new();

    private Dictionary<string, Tower> m_ConfigurationDictionary = new();

    public Tower this[int index]
    {
        get => configurations[index];
        set => configurations[index] = value;
    }

    /// <summary>
    /// Reading an absent key throws KeyNotFoundException. Writing adds or replaces under the key
    /// given, which is not checked against the tower's towerName.
    /// </summary>
    public Tower this[string key]
    {
        get => m_ConfigurationDictionary[key];
        set => m_ConfigurationDictionary[key] = value;
    }

    public int Count => configurations.Count;

    public bool IsReadOnly => false;

    public ICollection<string> Keys => m_ConfigurationDictionary.Keys;

    public ICollection<Tower> Values => m_ConfigurationDictionary.Values;

    /// <summary>
    /// Explicit because the two sizes can differ: adding a fourth tower to a list of three makes
    /// Count 4, while this stays 3 until the index is rebuilt.
    /// </summary>
    int ICollection<KeyValuePair<string, Tower>>.Count => m_ConfigurationDictionary.Count;

    /// <summary>Rebuilds the name index; a repeated tower name is a content error and throws.</summary>
    public void OnAfterDeserialize()
    {
        // A null list leaves the existing index as it was.
        if (configurations == null)
        {
            return;
        }
        // Starting from an empty dictionary lets this run repeatedly without colliding with its
        // own earlier entries.
        m_ConfigurationDictionary = new Dictionary<string, Tower>();
        foreach (Tower tower in configurations)
        {
            // Add throws on a repeated name where the indexer would silently keep the later tower;
            // the towers before the repeat are already indexed by then.
            m_ConfigurationDictionary.Add(tower.towerName, tower);
        }
    }

    public void OnBeforeSerialize()
    {
    }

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

    public bool ContainsKey(string key) => m_ConfigurationDictionary.ContainsKey(key);

    public void Add(string key, Tower value) => m_ConfigurationDictionary.Add(key, value);

    public bool Remove(string key) => m_ConfigurationDictionary.Remove(key);

    public bool TryGetValue(string key, [MaybeNullWhen(false)] out Tower value) => m_ConfigurationDictionary.TryGetValue(key, out value);

    public void Add(KeyValuePair<string, Tower> item) => m_ConfigurationDictionary.Add(item.Key, item.Value);

    /// <summary>
    /// True only when the key maps to this very tower instance; an absent key gives false.
    /// </summary>
    public bool Contains(KeyValuePair<string, Tower> item) =>
        m_ConfigurationDictionary.TryGetValue(item.Key, out Tower? value) && ReferenceEquals(value, item.Value);

    public void CopyTo(KeyValuePair<string, Tower>[] array, int arrayIndex)
    {
        for (int i = 0; i < configurations.Count; i++)
        {
            array[arrayIndex + i] = new KeyValuePair<string, Tower>(configurations[i].towerName, configurations[i]);
        }
    }

    public bool Remove(KeyValuePair<string, Tower> item) => m_ConfigurationDictionary.Remove(item.Key);

    void ICollection<KeyValuePair<string, Tower>>.Clear() => configurations.Clear();

    IEnumerator<KeyValuePair<string, Tower>> IEnumerable<KeyValuePair<string, Tower>>.GetEnumerator() =>
        m_ConfigurationDictionary.GetEnumerator();
}
