/*
 * Pins the saved form of GameDataStore and the rules for reading it back through JsonSaver. Text
 * is compared exactly, so key order and the trailing checksum are part of the contract. The reader
 * refuses damaged records outright, and CompleteLevel therefore has to bring its input into a form
 * the reader accepts. The last tests cover how results for one level merge and how ids are
 * matched.
 */
using System.Security.Cryptography;
using System.Text;
using Core.Data;
using TowerDefense.Game;

namespace Holdfast.Game.Tests.TowerDefense.Game;

public sealed class GameDataStoreTests
{
    [Fact]
    public void DefaultRecordWritesExactlyTheSavedKeysInOrderThenItsChecksum()
    {
        const string body = """{"masterVolume":1,"sfxVolume":1,"musicVolume":1,"currency":100,"gemcurrency":5,"life":5,"completedLevels":[]}""";
        // The checksum is the lowercase hex SHA-256 of the UTF-8 text of the complete record
        // without its checksum key, closing brace included.
        string hash = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(body)));

        // Cutting the last character removes the closing brace, so that the checksum can be added
        // as the final key.
        Assert.Equal(body[..^1] + ",\"checksum\":\"" + hash + "\"}", JsonSaver<GameDataStore>.ToJson(new GameDataStore()));
    }

    [Fact]
    public void EveryKeyRoundTrips()
    {
        // Saved before there was a checksum: it still loads, and is written back with one.
        const string json = """{"masterVolume":0.25,"sfxVolume":1.5,"musicVolume":-1,"currency":-50,"gemcurrency":7,"life":3,"completedLevels":[{"id":"1","numberOfStars":2},{"id":"2","numberOfStars":0}]}""";

        GameDataStore record = JsonSaver<GameDataStore>.FromJson(json);

        // Volumes outside 0 to 1 and a negative currency are kept as they are; reading does not
        // clamp them.
        Assert.Equal((0.25f, 1.5f, -1f), (record.masterVolume, record.sfxVolume, record.musicVolume));
        Assert.Equal((-50, 7, 3), (record.currency, record.gemcurrency, record.life));
        Assert.Equal(["1:2", "2:0"], record.completedLevels.Select(l => l.id + ":" + l.numberOfStars));
        string written = JsonSaver<GameDataStore>.ToJson(record);
        Assert.StartsWith(json[..^1] + ",\"checksum\":\"", written);
        // Reading and writing once more must give identical text, which also proves that the
        // written checksum is accepted.
        Assert.Equal(written, JsonSaver<GameDataStore>.ToJson(JsonSaver<GameDataStore>.FromJson(written)));
    }

    /// <summary>
    /// Valid pieces of a record, so that a case built from them is refused for the fault it adds
    /// and not for a missing key.
    /// </summary>
    private const string k_Volumes = "\"masterVolume\":1,\"sfxVolume\":1,\"musicVolume\":1,";
    private const string k_Coins = "\"currency\":100,\"gemcurrency\":5,\"life\":5,";

    [Theory]
    [InlineData("{}")]
    [InlineData("""{"currency":7,"completedLevels":[]}""")]
    [InlineData("{" + k_Volumes + k_Coins + "\"completedLevels\":null}")]
    [InlineData("{" + k_Volumes + k_Coins + "\"completedLevels\":[null]}")]
    [InlineData("{" + k_Volumes + k_Coins + "\"completedLevels\":[{\"numberOfStars\":2}]}")]
    [InlineData("{" + k_Volumes + k_Coins + "\"completedLevels\":[{\"id\":\"\",\"numberOfStars\":2}]}")]
    [InlineData("{" + k_Volumes + k_Coins + "\"completedLevels\":[{\"id\":\"1\",\"numberOfStars\":-5}]}")]
    [InlineData("{" + k_Volumes + k_Coins + "\"completedLevels\":[{\"id\":\"1\",\"numberOfStars\":999999}]}")]
    [InlineData("{" + k_Volumes + k_Coins + "\"completedLevels\":[{\"id\":\"1\",\"numberOfStars\":1},{\"id\":\"1\",\"numberOfStars\":2}]}")]
    [InlineData("{" + k_Volumes + k_Coins + "\"completedLevels\":[{\"id\":\"1\",\"numberOfStars\":1,\"extra\":0}]}")]
    [InlineData("{" + k_Volumes + k_Coins + "\"completedLevels\":[],\"lives\":3}")]
    [InlineData("{" + k_Volumes + "\"currency\":\"100\",\"gemcurrency\":5,\"life\":5,\"completedLevels\":[]}")]
    [InlineData("{" + k_Volumes + "\"currency\":1.5,\"gemcurrency\":5,\"life\":5,\"completedLevels\":[]}")]
    [InlineData("{" + k_Volumes + "\"currency\":99999999999,\"gemcurrency\":5,\"life\":5,\"completedLevels\":[]}")]
    [InlineData("{" + k_Volumes + k_Coins + "\"completedLevels\":[],\"checksum\":\"0000000000000000000000000000000000000000000000000000000000000000\"}")]
    public void DamagedOrForeignRecordsAreRefused(string json)
    {
        // The faults are caught at different stages, so any exception type counts as a refusal.
        // They include missing keys, null or unnamed levels, stars out of range, repeated ids,
        // unknown keys, and numbers that are quoted, fractional or too large for an int.
        Assert.ThrowsAny<Exception>(() => JsonSaver<GameDataStore>.FromJson(json));
    }

    [Fact]
    public void AnyChangeBehindTheChecksumIsRefused()
    {
        var record = new GameDataStore { currency = 1234 };
        record.CompleteLevel("level1", 3);
        string json = JsonSaver<GameDataStore>.ToJson(record);

        // Changing 1234 to 9234 leaves valid JSON with an acceptable currency, so only the
        // checksum can reveal the edit.
        var error = Assert.Throws<InvalidDataException>(() => JsonSaver<GameDataStore>.FromJson(json.Replace("1234", "9234", StringComparison.Ordinal)));
        Assert.Contains("checksum", error.Message);
    }

    [Fact]
    public void CompletingAlwaysStoresWhatCanBeReadBack()
    {
        var record = new GameDataStore();
        // Stars are limited to 0 through 3, so 7 becomes 3 and -2 becomes 0, and an empty id is
        // ignored. Stored unchanged, each of these would make the whole save unreadable.
        record.CompleteLevel("level1", 7);
        record.CompleteLevel("level2", -2);
        record.CompleteLevel("", 2);

        GameDataStore reread = JsonSaver<GameDataStore>.FromJson(JsonSaver<GameDataStore>.ToJson(record));
        Assert.Equal(["level1:3", "level2:0"], reread.completedLevels.Select(l => l.id + ":" + l.numberOfStars));
    }

    [Fact]
    public void NotANumberVolumeStillSaves()
    {
        // JSON has no number literal for NaN, so a plain serializer would fail here and the
        // player's whole record would go unsaved.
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
        // An unrelated entry makes the count below meaningful: 2 means that all the runs together
        // added a single entry and left this one in place.
        record.CompleteLevel("other", 1);

        foreach (int stars in runs)
        {
            record.CompleteLevel("level", stars);
        }

        Assert.Equal(2, record.completedLevels.Count);
        // Holds for the run with 0 stars too: completion depends on the entry existing, not on its
        // stars.
        Assert.True(record.IsLevelCompleted("level"));
        Assert.Equal(best, record.GetNumberOfStarForLevel("level"));
    }

    [Fact]
    public void LevelIdsCompareExactly()
    {
        var record = new GameDataStore();
        record.CompleteLevel("Level1", 3);

        // Only the case of the first letter differs, and that is enough to make it another level.
        Assert.False(record.IsLevelCompleted("level1"));
        Assert.Equal(0, record.GetNumberOfStarForLevel("level1"));
    }
}
