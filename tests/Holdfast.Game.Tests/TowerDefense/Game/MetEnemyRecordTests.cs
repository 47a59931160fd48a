/*
 * Checks how met enemy kinds are stored in the game save. Records are filled through MeetEnemy,
 * turned into JSON and read back through JsonSaver, which puts a checksum at the end and compares
 * it on loading. An older save without the kinds must still load, while altered or malformed kinds
 * must stop the load.
 */
using Core.Data;
using TowerDefense.Game;

namespace Holdfast.Game.Tests.TowerDefense.Game;

/// <summary>The enemy kinds met, kept in the save beside the levels, in a record that still reads saves from before them.</summary>
public sealed class MetEnemyRecordTests
{
    /// <summary>
    /// Has neither a metEnemies key nor a checksum, and still has to load.
    /// </summary>
    private const string k_Old = """{"masterVolume":1,"sfxVolume":1,"musicVolume":1,"currency":100,"gemcurrency":5,"life":5,"completedLevels":[{"id":"level1","numberOfStars":2}]}""";

    [Fact]
    public void MetKindsAreKeptOnceInTheOrderMetAndSurviveASaveAndLoad()
    {
        var record = new GameDataStore();
        Assert.True(record.MeetEnemy("runner"));
        Assert.True(record.MeetEnemy("wasp"));
        // A kind already met and an empty name both return false and leave the record as it was.
        Assert.False(record.MeetEnemy("runner"));
        Assert.False(record.MeetEnemy(""));

        string json = JsonSaver<GameDataStore>.ToJson(record);
        Assert.Contains("\"completedLevels\":[],\"metEnemies\":[\"runner\",\"wasp\"],\"checksum\"", json);
        GameDataStore reread = JsonSaver<GameDataStore>.FromJson(json);
        Assert.Equal(["runner", "wasp"], reread.metEnemies);
        Assert.True(reread.HasMetEnemy("wasp"));
        Assert.False(reread.HasMetEnemy("knight"));
    }

    [Fact]
    public void ASaveFromBeforeTheEncyclopediaLoadsWithNothingMetAndIsWrittenBackWithoutTheKey()
    {
        GameDataStore record = JsonSaver<GameDataStore>.FromJson(k_Old);

        Assert.False(record.HasMetEnemy("runner"));
        Assert.Equal(2, record.GetNumberOfStarForLevel("level1"));
        // The slice drops the closing brace, so the output must repeat the old text exactly and go
        // straight on to the checksum, with no empty metEnemies key between.
        Assert.StartsWith(k_Old[..^1] + ",\"checksum\":\"", JsonSaver<GameDataStore>.ToJson(record));
    }

    [Fact]
    public void TheChecksumCoversTheMetKinds()
    {
        var record = new GameDataStore();
        record.MeetEnemy("runner");
        string json = JsonSaver<GameDataStore>.ToJson(record);

        // The edited text is still valid JSON with a well-formed kind, so only the checksum can
        // reveal the change.
        var error = Assert.Throws<InvalidDataException>(() => JsonSaver<GameDataStore>.FromJson(json.Replace("\"runner\"", "\"warlord\"", StringComparison.Ordinal)));
        Assert.Contains("checksum", error.Message);
    }

    [Theory]
    [InlineData("""["runner",""]""", "metEnemies")]
    [InlineData("""["runner","runner"]""", "twice")]
    [InlineData("""[null]""", "metEnemies")]
    [InlineData("""[3]""", "")]
    [InlineData("\"runner\"", "")]
    public void DamagedMetKindsAreRefused(string met, string named)
    {
        var error = Assert.ThrowsAny<Exception>(() => JsonSaver<GameDataStore>.FromJson(k_Old[..^1] + ",\"metEnemies\":" + met + "}"));
        // The rows with an empty text check only that loading throws, since every message contains
        // the empty string.
        Assert.Contains(named, error.Message);
    }
}
