/*
 * Checks a level list that is read as an ordered list and as a map keyed by level id. The tests
 * share one three-level fixture, which xUnit builds anew for each test case, so a change that got
 * through in one case could not leak into the next. Lookups by position, id and scene run against
 * it, then a table of mutating calls that must be refused, and last the inputs from which no list
 * can be built.
 */
using TowerDefense.Game;

namespace Holdfast.Game.Tests.TowerDefense.Game;

public sealed class LevelListTests
{
    private static LevelItem Level(string id, string scene) => new() { id = id, name = "Name " + id, description = "About " + id, sceneName = scene };

    // Ids out of alphabetical order, and two levels in one scene.
    private readonly LevelList m_List = new([Level("b", "Forest"), Level("a", "Desert"), Level("c", "Desert")]);

    [Fact]
    public void PositionsFollowPlayOrder()
    {
        Assert.Equal(3, m_List.Count);
        Assert.True(m_List.IsReadOnly);
        // Enumerates the levels themselves (the list is also a map, so LINQ needs the array).
        var ids = new List<string>();
        foreach (LevelItem level in m_List)
        {
            ids.Add(level.id);
        }
        Assert.Equal(["b", "a", "c"], ids);
        Assert.Equal("a", m_List[1].id);
        // Index 3 equals the count, so it is the first position past the end.
        Assert.Throws<IndexOutOfRangeException>(() => m_List[3]);
        // The target has one slot more than the list and copying starts at 1, so slot 0 must stay
        // null.
        var copy = new LevelItem?[4];
        m_List.CopyTo(copy!, 1);
        Assert.Equal([null, m_List[0], m_List[1], m_List[2]], copy);
    }

    [Fact]
    public void IndexOfMatchesTheVeryItemNotAnEqualOne()
    {
        Assert.Equal(2, m_List.IndexOf(m_List[2]));
        // This item has the same id and scene as the one at position 1 but is another object, so
        // the search compares references.
        Assert.Equal(-1, m_List.IndexOf(Level("a", "Desert")));
        Assert.Equal(-1, m_List.IndexOf(null!));
        Assert.DoesNotContain(Level("b", "Forest"), (IList<LevelItem>)m_List);
    }

    [Fact]
    public void IdsIndexTheLevels()
    {
        Assert.Same(m_List[1], m_List["a"]);
        Assert.True(m_List.ContainsKey("c"));
        Assert.False(m_List.ContainsKey("C"));
        Assert.False(m_List.TryGetValue("d", out _));
        Assert.Throws<KeyNotFoundException>(() => m_List["d"]);
        // Sorted before comparing, so the test does not depend on the order in which the keys come
        // out.
        Assert.Equal(["a", "b", "c"], m_List.Keys.Order(StringComparer.Ordinal));
        Assert.Contains(new KeyValuePair<string, LevelItem>("b", m_List[0]), (IDictionary<string, LevelItem>)m_List);
    }

    [Theory]
    [InlineData("Desert", "a")]
    [InlineData("Forest", "b")]
    [InlineData("Swamp", null)]
    public void SceneLookupFindsTheEarliestLevel(string scene, string? id)
    {
        // Desert holds "a" at position 1 and "c" at position 2, and the earlier one must win. An
        // unknown scene gives null instead of an exception.
        Assert.Equal(id, m_List.GetLevelByScene(scene)?.id);
    }

    public static TheoryData<string, Action<LevelList>> Changes => new()
    {
        { "set by position", list => list[0] = Level("x", "X") },
        { "set by key", list => list["a"] = Level("x", "X") },
        { "insert", list => list.Insert(0, Level("x", "X")) },
        { "remove at", list => list.RemoveAt(0) },
        { "add item", list => list.Add(Level("x", "X")) },
        { "add pair", list => list.Add(new KeyValuePair<string, LevelItem>("x", Level("x", "X"))) },
        { "add key and item", list => list.Add("x", Level("x", "X")) },
        { "clear", list => list.Clear() },
        { "clear pairs", list => ((ICollection<KeyValuePair<string, LevelItem>>)list).Clear() },
        { "remove item", list => list.Remove(list[0]) },
        { "remove pair", list => list.Remove(new KeyValuePair<string, LevelItem>("b", list[0])) },
        { "remove key", list => list.Remove("b") },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void EveryChangeIsRefused(string change, Action<LevelList> attempt)
    {
        // Each row is one way to write through the list or map side, and the same exception type
        // and message is expected whichever member was called.
        var error = Assert.Throws<NotSupportedException>(() => attempt(m_List));

        Assert.Equal("Level List is read only", error.Message);
        Assert.True(m_List.Count == 3 && m_List.ContainsKey("b"), change);
    }

    [Fact]
    public void LevelsWithoutAUniqueIdCannotFormAList()
    {
        Assert.Throws<ArgumentException>(() => new LevelList([Level("a", "A"), Level("a", "B")]));
        // An empty id and a null level are refused with the same exception type as a duplicate id.
        Assert.Throws<ArgumentException>(() => new LevelList([Level("", "A")]));
        Assert.Throws<ArgumentException>(() => new LevelList([null!]));
    }
}
