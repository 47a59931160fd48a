using Holdfast.Content.Levels;
using Holdfast.Content.Menus;

namespace Holdfast.Content.Tests.Menus;

public sealed class LevelListDataTests
{
    [Fact]
    public void The_level_list_names_every_shipped_level_in_play_order_with_its_own_title()
    {
        var list = GameLevels.list;

        Assert.Equal(LevelLibrary.SceneNames, list.levels.Select(level => level.sceneName));
        foreach (var level in list.levels)
        {
            Assert.Equal(LevelLibrary.Load(level.sceneName).DisplayName, level.name);
            Assert.False(string.IsNullOrWhiteSpace(level.description));
        }
    }
}
