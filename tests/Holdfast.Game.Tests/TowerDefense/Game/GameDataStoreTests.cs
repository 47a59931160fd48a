using Core.Data;
using TowerDefense.Game;

namespace Holdfast.Game.Tests.TowerDefense.Game;

public sealed class GameDataStoreTests
{
    [Fact]
    public void DefaultRecordWritesExactlyTheSavedKeysInOrder()
    {
        Assert.Equal(
            """{"masterVolume":1,"sfxVolume":1,"musicVolume":1,"currency":100,"gemcurrency":5,"life":5,"completedLevels":[]}""",
            JsonSaver<GameDataStore>.ToJson(new GameDataStore()));
    }
}
