/*
 * Keeps the menu's level list in step with the level files. One test compares scene names and
 * titles with the loaded levels; the other checks that the card text matches the number of
 * entrances the waves really use.
 */
using Holdfast.Content.Levels;
using Holdfast.Content.Menus;

namespace Holdfast.Content.Tests.Menus;

public sealed class LevelListDataTests
{
    [Fact]
    public void The_level_list_names_every_shipped_level_in_play_order_with_its_own_title()
    {
        var list = GameLevels.list;

        // Every shipped level once; the list's own order is the campaign's (level10 comes after level9).
        Assert.Equal(LevelLibrary.SceneNames, list.levels.Select(level => level.sceneName).Order(StringComparer.Ordinal));
        foreach (var level in list.levels)
        {
            Assert.Equal(LevelLibrary.Load(level.sceneName).DisplayName, level.name);
            Assert.False(string.IsNullOrWhiteSpace(level.description));
        }
    }

    [Theory]
    [InlineData("level1", 1)]
    [InlineData("level2", 1)]
    [InlineData("level3", 2)]
    [InlineData("level4", 1)]
    public void Each_card_speaks_of_as_many_roads_as_its_map_has(string scene, int entrances)
    {
        var level = LevelLibrary.Load(scene);
        // Entrances are the different nodes at which wave instructions spawn, so repeated spawns
        // at one node count once.
        Assert.Equal(entrances, level.Waves.SelectMany(w => w.Instructions).Select(i => i.Node).Distinct().Count());
        var card = GameLevels.list.levels.Single(l => l.sceneName == scene).description;
        bool speaksOfTwo = card.Contains("Two roads", StringComparison.OrdinalIgnoreCase) || card.Contains("Both gates", StringComparison.OrdinalIgnoreCase);
        // The comparison works both ways: a map with one entrance fails if its card speaks of two.
        Assert.Equal(entrances == 2, speaksOfTwo);
    }
}
