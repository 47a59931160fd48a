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

    [Fact]
    public void EveryKeyRoundTrips()
    {
        const string json = """{"masterVolume":0.25,"sfxVolume":1.5,"musicVolume":-1,"currency":-50,"gemcurrency":7,"life":3,"completedLevels":[{"id":"1","numberOfStars":2},{"id":"2","numberOfStars":0}]}""";

        GameDataStore record = JsonSaver<GameDataStore>.FromJson(json);

        Assert.Equal((0.25f, 1.5f, -1f), (record.masterVolume, record.sfxVolume, record.musicVolume));
        Assert.Equal((-50, 7, 3), (record.currency, record.gemcurrency, record.life));
        Assert.Equal(["1:2", "2:0"], record.completedLevels.Select(l => l.id + ":" + l.numberOfStars));
        Assert.Equal(json, JsonSaver<GameDataStore>.ToJson(record));
    }

    [Fact]
    public void MissingKeysAndNullEntriesReadAsDefaults()
    {
        GameDataStore record = JsonSaver<GameDataStore>.FromJson("""{"currency":7,"completedLevels":[null,{"numberOfStars":2}]}""");

        Assert.Equal((7, 5, 1f), (record.currency, record.gemcurrency, record.masterVolume));
        LevelSaveData level = Assert.Single(record.completedLevels);
        Assert.Equal(("", 2), (level.id, level.numberOfStars));
        Assert.Empty(JsonSaver<GameDataStore>.FromJson("""{"completedLevels":null}""").completedLevels);
    }

    [Fact]
    public void NotANumberVolumeStillSaves()
    {
        string json = JsonSaver<GameDataStore>.ToJson(new GameDataStore { sfxVolume = float.NaN });

        Assert.True(float.IsNaN(JsonSaver<GameDataStore>.FromJson(json).sfxVolume));
    }

    [Theory]
    [InlineData(new[] { 2, 1 }, 2)]
    [InlineData(new[] { 2, 1, 3 }, 3)]
    [InlineData(new[] { 0 }, 0)]
    public void CompletingALevelKeepsItsBestStarsInOneEntry(int[] runs, int best)
    {
        var record = new GameDataStore();
        record.CompleteLevel("other", 1);

        foreach (int stars in runs)
        {
            record.CompleteLevel("level", stars);
        }

        Assert.Equal(2, record.completedLevels.Count);
        Assert.True(record.IsLevelCompleted("level"));
        Assert.Equal(best, record.GetNumberOfStarForLevel("level"));
    }

    [Fact]
    public void LevelIdsCompareExactly()
    {
        var record = new GameDataStore();
        record.CompleteLevel("Level1", 3);

        Assert.False(record.IsLevelCompleted("level1"));
        Assert.Equal(0, record.GetNumberOfStarForLevel("level1"));
    }
}
