/*
 * Covers GameDataStore.CompleteLevel and RecordEndlessWave with a difficulty, and the reading of
 * older or damaged saves. Tests change a record in memory, or parse handwritten JSON built on
 * k_Head, and mostly pass it through JsonSaver and back, so that the stored form is checked along
 * with the live object. Casual, normal and veteran are the difficulties used as valid; results
 * saved without one belong to normal.
 */
using Core.Data;
using TowerDefense.Game;

namespace Holdfast.Game.Tests.TowerDefense.Game;

/// <summary>Stars and the endless best kept per difficulty, in a record that still reads saves from before them.</summary>
public sealed class DifficultyRecordTests
{
    /// <summary>
    /// The start of a save up to the levels. A test appends completedLevels and the closing brace;
    /// no checksum is needed, since a record without one still loads.
    /// </summary>
    private const string k_Head = """{"masterVolume":1,"sfxVolume":1,"musicVolume":1,"currency":100,"gemcurrency":5,"life":5,""";

    [Fact]
    public void EachDifficultyKeepsItsOwnBestAndTheLevelKeepsTheBestOfAll()
    {
        var record = new GameDataStore();
        record.CompleteLevel("level1", 3, "casual");
        record.CompleteLevel("level1", 1, "veteran");
        // Worse repeats must not lower a best: 0 after 1 on veteran, and 2 after 3 on casual.
        record.CompleteLevel("level1", 0, "veteran");
        record.CompleteLevel("level1", 2, "casual");

        GameDataStore reread = JsonSaver<GameDataStore>.FromJson(JsonSaver<GameDataStore>.ToJson(record));
        Assert.Equal((3, 0, 1), (reread.GetStarsForLevel("level1", "casual"), reread.GetStarsForLevel("level1", "normal"), reread.GetStarsForLevel("level1", "veteran")));
        // Asked without a difficulty, the level answers with the highest of its results, here 3
        // from casual.
        Assert.Equal(3, reread.GetNumberOfStarForLevel("level1"));
    }

    [Fact]
    public void ASaveFromBeforeDifficultiesReadsAsNormalAndKeepsThatWhenAnotherIsWon()
    {
        var record = JsonSaver<GameDataStore>.FromJson(k_Head + "\"completedLevels\":[{\"id\":\"level1\",\"numberOfStars\":2}]}");
        Assert.Equal((0, 2, 0), (record.GetStarsForLevel("level1", "casual"), record.GetStarsForLevel("level1", "normal"), record.GetStarsForLevel("level1", "veteran")));

        // This win creates the first per-difficulty entry. The older 2 stars must survive as the
        // normal result and not be overwritten or credited to veteran.
        record.CompleteLevel("level1", 3, "veteran");

        var reread = JsonSaver<GameDataStore>.FromJson(JsonSaver<GameDataStore>.ToJson(record));
        Assert.Equal((2, 3), (reread.GetStarsForLevel("level1", "normal"), reread.GetStarsForLevel("level1", "veteran")));
    }

    [Fact]
    public void TheEndlessBestOnlyGrowsAndOnlyForALevelPlayedBefore()
    {
        var record = new GameDataStore();
        // There is no entry for level1 yet, so the wave has nowhere to go and is refused.
        Assert.False(record.RecordEndlessWave("level1", 4));
        record.CompleteLevel("level1", 2);
        Assert.True(record.RecordEndlessWave("level1", 7));
        Assert.False(record.RecordEndlessWave("level1", 5));

        Assert.Equal(7, JsonSaver<GameDataStore>.FromJson(JsonSaver<GameDataStore>.ToJson(record)).GetEndlessBestWave("level1"));
    }

    [Fact]
    public void TheEndlessBestIsKeptPerDifficultyOnlyRisesAndOnlyOnAWonLevel()
    {
        var record = new GameDataStore();
        // A run with 0 stars creates an entry but is no win, so endless play stays closed.
        record.CompleteLevel("level1", 0, "normal");
        Assert.False(record.IsEndlessOpen("level1"));
        Assert.False(record.RecordEndlessWave("level1", 6, "normal"));

        record.CompleteLevel("level1", 1, "veteran");
        Assert.True(record.IsEndlessOpen("level1"));
        // The win was on veteran, yet casual accepts a wave: opening applies to the level as a
        // whole, while the bests are kept apart.
        Assert.True(record.RecordEndlessWave("level1", 12, "casual"));
        Assert.True(record.RecordEndlessWave("level1", 8, "veteran"));
        Assert.False(record.RecordEndlessWave("level1", 7, "veteran"));
        // Equalling the best is not a new best, so this returns false.
        Assert.False(record.RecordEndlessWave("level1", 8, "veteran"));
        // An unknown difficulty is refused here and not counted as normal, which is why normal
        // still reads 0 below.
        Assert.False(record.RecordEndlessWave("level1", 30, "nightmare"));

        var reread = JsonSaver<GameDataStore>.FromJson(JsonSaver<GameDataStore>.ToJson(record));
        Assert.Equal((12, 0, 8), (reread.GetEndlessBestWave("level1", "casual"), reread.GetEndlessBestWave("level1", "normal"), reread.GetEndlessBestWave("level1", "veteran")));
        Assert.Equal(12, reread.GetEndlessBestWave("level1"));
    }

    [Fact]
    public void AnEndlessBestFromBeforeDifficultiesReadsAsNormalAndStaysWhenAnotherIsSet()
    {
        var record = JsonSaver<GameDataStore>.FromJson(k_Head + "\"completedLevels\":[{\"id\":\"level1\",\"numberOfStars\":2,\"endlessBestWave\":9}]}");
        Assert.Equal((9, 0), (record.GetEndlessBestWave("level1", "normal"), record.GetEndlessBestWave("level1", "veteran")));

        // Accepted although 4 is below the older 9, because it is compared with the veteran best
        // of 0. The best of the whole level stays 9.
        Assert.True(record.RecordEndlessWave("level1", 4, "veteran"));

        var reread = JsonSaver<GameDataStore>.FromJson(JsonSaver<GameDataStore>.ToJson(record));
        Assert.Equal((9, 4, 9), (reread.GetEndlessBestWave("level1", "normal"), reread.GetEndlessBestWave("level1", "veteran"), reread.GetEndlessBestWave("level1")));
    }

    [Fact]
    public void AnUnknownDifficultyIsStoredAsNormalSoTheRecordStaysReadable()
    {
        var record = new GameDataStore();
        // Stars under an unknown name go to normal. Writing the name itself would produce a save
        // that the reader refuses, as it does for "hard" in the damaged cases.
        record.CompleteLevel("level1", 2, "nightmare");

        Assert.Equal(2, JsonSaver<GameDataStore>.FromJson(JsonSaver<GameDataStore>.ToJson(record)).GetStarsForLevel("level1", "normal"));
    }

    [Theory]
    [InlineData("""[{"id":"1","numberOfStars":1,"difficultyStars":{"hard":1}}]""", "hard")]
    [InlineData("""[{"id":"1","numberOfStars":1,"difficultyStars":{"casual":4}}]""", "casual")]
    [InlineData("""[{"id":"1","numberOfStars":1,"endlessBestWave":-3}]""", "endless")]
    [InlineData("""[{"id":"1","numberOfStars":1,"endlessBestWaves":{"normal":-1}}]""", "endlessBestWaves")]
    [InlineData("""[{"id":"1","numberOfStars":1,"endlessBestWaves":{"hard":3}}]""", "hard")]
    public void DamagedDifficultyRecordsAreRefusedNamingTheField(string levels, string named)
    {
        // The cases cover an unknown difficulty name, 4 stars where 3 is the most, and negative
        // waves. The message must name the offending part so that a bad save can be traced.
        var error = Assert.ThrowsAny<Exception>(() => JsonSaver<GameDataStore>.FromJson(k_Head + "\"completedLevels\":" + levels + "}"));
        Assert.Contains(named, error.Message);
    }
}
