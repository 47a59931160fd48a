/*
 * Checks that a batch of integers survives a reload and that a failed write leaves the values in
 * memory as they were. The settings are static, so the constructor points DataPaths at a private
 * folder and reloads, and Dispose restores the old path and reloads again.
 */
using Voxa.Platform;

namespace Voxa.Tests.Platform;

public sealed class KeyValueSettingsTests : IDisposable
{
    private readonly string m_Directory = Path.Combine(Path.GetTempPath(), "voxa-settings-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the value from before the
    /// override.
    /// </summary>
    private readonly string? m_PreviousOverride = DataPaths.Override;

    public KeyValueSettingsTests()
    {
        DataPaths.Override = m_Directory;
        KeyValueSettings.Reload();
    }

    public void Dispose()
    {
        DataPaths.Override = m_PreviousOverride;
        KeyValueSettings.Reload();
        if (Directory.Exists(m_Directory))
        {
            Directory.Delete(m_Directory, recursive: true);
        }
    }

    [Fact]
    public void Several_integers_set_together_are_all_read_back_after_a_reload()
    {
        KeyValueSettings.SetInt("Kept", 7);

        // "Kept" is already stored as 7, so the batch covers overwriting a key as well as adding
        // new ones.
        KeyValueSettings.SetInts([new("Health0", 3), new("HealthPrice0", 2240), new("Kept", 8)]);
        KeyValueSettings.Reload();

        Assert.Equal((3, 2240, 8), (KeyValueSettings.GetInt("Health0"), KeyValueSettings.GetInt("HealthPrice0"), KeyValueSettings.GetInt("Kept")));
        Assert.False(KeyValueSettings.HasKey("Health1"));
        Assert.Equal(0, KeyValueSettings.GetInt("Health1"));
    }

    [Fact]
    public void A_batch_that_cannot_be_written_changes_nothing_in_memory()
    {
        KeyValueSettings.SetInt("Kept", 7);
        // A folder where the settings file should be: the write fails whoever runs the test.
        string file = Path.Combine(m_Directory, KeyValueSettings.FileName);
        // The file has to go first, since a directory cannot be created at a path that a file
        // occupies.
        File.Delete(file);
        Directory.CreateDirectory(file);

        Assert.ThrowsAny<IOException>(() => KeyValueSettings.SetInts([new("Kept", 9), new("New", 1)]));

        Assert.Equal(7, KeyValueSettings.GetInt("Kept"));
        Assert.False(KeyValueSettings.HasKey("New"));
    }
}
