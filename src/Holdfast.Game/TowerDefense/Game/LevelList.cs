/*
 * Holds the levels in an array for play order and in a dictionary keyed by id, both built once in
 * the constructor over the same LevelItem objects. Positions, plain enumeration and searches by
 * scene or by item use the array; key lookups and the key/value views use the dictionary. The
 * constructor refuses null entries and empty or repeated ids, so the two always start with the
 * same items. The changing members that the list and dictionary interfaces demand throw the
 * exception built by ReadOnly.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Voxa;

namespace TowerDefense.Game;

/// <summary>
/// The game's levels in play order, readable by position, by id and by scene name. The list is shared,
/// read-only data: every attempt to change it fails.
/// </summary>
public sealed class LevelList : DataAsset, IList<LevelItem>, IDictionary<string, LevelItem>, IReadOnlyList<LevelItem>
{
    private const string k_ReadOnlyMessage = "Level List is read only";

    /// <summary>The levels in play order.</summary>
    public readonly LevelItem[] levels;

    /// <summary>
    /// Ids compare ordinally, so "Level1" and "level1" are two different levels.
    /// </summary>
    private readonly Dictionary<string, LevelItem> m_LevelDictionary;

    /// <exception cref="ArgumentException">An entry is null or its id is empty or used twice.</exception>
    public LevelList(IEnumerable<LevelItem> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        // Copying runs the sequence once and keeps later changes to the caller's collection out of
        // the order.
        this.levels = levels.ToArray();
        m_LevelDictionary = new Dictionary<string, LevelItem>(this.levels.Length, StringComparer.Ordinal);
        for (int i = 0; i < this.levels.Length; i++)
        {
            LevelItem? level = this.levels[i];
            // Must come before TryAdd, which would throw on a null id without saying which entry
            // it was.
            if (level is null || string.IsNullOrEmpty(level.id))
            {
                throw new ArgumentException($"Level {i} has no id.", nameof(levels));
            }
            // TryAdd returns false instead of throwing, so the message can give the position: ids
            // a, b, a fail at level 2.
            if (!m_LevelDictionary.TryAdd(level.id, level))
            {
                throw new ArgumentException($"Level {i} repeats the id \"{level.id}\".", nameof(levels));
            }
        }
    }

    public int Count => levels.Length;

    public bool IsReadOnly => true;

    public LevelItem this[int index]
    {
        get => levels[index];
        set => throw ReadOnly();
    }

    public LevelItem this[string key]
    {
        // Throws KeyNotFoundException for an unknown id; use TryGetValue when the id may be
        // absent.
        get => m_LevelDictionary[key];
        set => throw ReadOnly();
    }

    public ICollection<string> Keys => m_LevelDictionary.Keys;

    public ICollection<LevelItem> Values => m_LevelDictionary.Values;

    /// <summary>The first level, in play order, whose scene is <paramref name="scene"/>; null when none is.</summary>
    public LevelItem? GetLevelByScene(string scene)
    {
        // Scene names are not checked for uniqueness, so play order decides between levels that
        // share one.
        foreach (LevelItem? level in levels)
        {
            if (level != null && level.sceneName == scene)
            {
                return level;
            }
        }
        return null;
    }

    public bool ContainsKey(string key) => m_LevelDictionary.ContainsKey(key);

    public bool TryGetValue(string key, [MaybeNullWhen(false)] out LevelItem value) => m_LevelDictionary.TryGetValue(key, out value);

    /// <summary>Position of this very item (not of an equal one); -1 when absent.</summary>
    public int IndexOf(LevelItem item)
    {
        if (item is null)
        {
            return -1;
        }
        for (int i = 0; i < levels.Length; i++)
        {
            if (ReferenceEquals(levels[i], item))
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>
    /// Goes by reference through IndexOf: another LevelItem with the same id is not contained.
    /// </summary>
    public bool Contains(LevelItem item) => IndexOf(item) >= 0;

    public void CopyTo(LevelItem[] array, int arrayIndex) => levels.CopyTo(array, arrayIndex);

    /// <summary>
    /// The cast is needed because an array's own GetEnumerator returns the untyped enumerator.
    /// </summary>
    public IEnumerator<LevelItem> GetEnumerator() => ((IEnumerable<LevelItem>)levels).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => levels.GetEnumerator();

    bool ICollection<KeyValuePair<string, LevelItem>>.Contains(KeyValuePair<string, LevelItem> item) =>
        ((ICollection<KeyValuePair<string, LevelItem>>)m_LevelDictionary).Contains(item);

    void ICollection<KeyValuePair<string, LevelItem>>.CopyTo(KeyValuePair<string, LevelItem>[] array, int arrayIndex) =>
        ((ICollection<KeyValuePair<string, LevelItem>>)m_LevelDictionary).CopyTo(array, arrayIndex);

    /// <summary>
    /// Explicit because the class enumerates two element types; a plain foreach over the list
    /// yields LevelItem.
    /// </summary>
    IEnumerator<KeyValuePair<string, LevelItem>> IEnumerable<KeyValuePair<string, LevelItem>>.GetEnumerator() =>
        m_LevelDictionary.GetEnumerator();

    public void Insert(int index, LevelItem item) => throw ReadOnly();

    public void RemoveAt(int index) => throw ReadOnly();

    public void Add(LevelItem item) => throw ReadOnly();

    public void Add(KeyValuePair<string, LevelItem> item) => throw ReadOnly();

    public void Add(string key, LevelItem value) => throw ReadOnly();

    public void Clear() => throw ReadOnly();

    public bool Remove(LevelItem item) => throw ReadOnly();

    public bool Remove(KeyValuePair<string, LevelItem> item) => throw ReadOnly();

    public bool Remove(string key) => throw ReadOnly();

    /// <summary>
    /// Returns the exception rather than throwing it, so members with a return value can use a
    /// throw expression.
    /// </summary>
    private static NotSupportedException ReadOnly() => new(k_ReadOnlyMessage);
}
