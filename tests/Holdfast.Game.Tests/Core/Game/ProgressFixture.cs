/*
 * Sets up what the game manager tests need: a save location in a temporary directory, a headless
 * scene, a mixer and a level list. The constructor replaces the global save environment, so
 * managers created afterwards write into the directory, and Dispose puts the previous one back.
 * Tests create managers here and read the file through a separate saver to see what was really
 * stored.
 */
using Core.Data;
using Core.Game;
using Holdfast.Game.Tests.Core.Data;
using Holdfast.Game.Tests.Support;
using TowerDefense.Game;
using Voxa;
using Voxa.Audio;
using TowerDefenseGameManager = TowerDefense.Game.GameManager;

namespace Holdfast.Game.Tests.Core.Game;

/// <summary>A headless world whose game managers save into a temporary directory, with a five-level list.</summary>
internal sealed class ProgressFixture : IDisposable
{
    /// <summary>
    /// Held because the save location is static and would otherwise stay changed for later tests.
    /// </summary>
    private readonly ISaveEnvironment m_PreviousEnvironment;

    public ProgressFixture(TemporaryDirectory? directory = null)
    {
        // A directory handed in belongs to the caller and outlives the fixture; one created here
        // is deleted on disposal.
        ownsDirectory = directory == null;
        this.directory = directory ?? new TemporaryDirectory();
        environment = new SaveEnvironment(this.directory.path, "test-device");
        m_PreviousEnvironment = GameSaveLocation.environment;
        // Must happen before a manager is created, since managers take their save location from
        // this static setting.
        SetEnvironment(environment);
        scene = new SceneFixture();
    }

    /// <summary>
    /// One list shared by every fixture, with ids level1 to level5.
    /// </summary>
    public static LevelList FiveLevels { get; } = new(Enumerable.Range(1, 5).Select(i => new LevelItem
    {
        id = "level" + i,
        name = "Level " + i,
        description = "The level numbered " + i,
        sceneName = "scene" + i,
    }));

    public TemporaryDirectory directory { get; }

    public SaveEnvironment environment { get; }

    public SceneFixture scene { get; }

    public AudioMixer mixer { get; } = new();

    private bool ownsDirectory { get; }

    public string savePath => Path.Combine(directory.path, "save");

    public TowerDefenseGameManager CreateManager(LevelList? levels = null, bool withMixer = true)
    {
        // The fields below are filled in after the component is added, so nothing it does while
        // being added can use the list or the mixer.
        var manager = new GameObject("GameManager").AddComponent<TowerDefenseGameManager>();
        manager.levelList = levels ?? FiveLevels;
        if (withMixer)
        {
            manager.gameMixer = mixer;
        }
        manager.masterVolumeParameter = AudioMixer.k_MasterVolume;
        manager.sfxVolumeParameter = AudioMixer.k_SfxVolume;
        manager.musicVolumeParameter = AudioMixer.k_MusicVolume;
        return manager;
    }

    public global::Ostra.GameManager CreateOstraManager()
    {
        var manager = new GameObject("OstraGameManager").AddComponent<global::Ostra.GameManager>();
        manager.levelList = FiveLevels;
        return manager;
    }

    /// <summary>Reads the save file as a new run of the game would.</summary>
    public GameDataStore ReadSave()
    {
        GameDataStore? data = null;
        Assert.True(new EncryptedJsonSaver<GameDataStore>("save", environment).Load(ref data));
        return data!;
    }

    public float Decibels(string parameter)
    {
        Assert.True(mixer.GetFloat(parameter, out float decibels));
        return decibels;
    }

    public void Dispose()
    {
        // The scene goes first, while the temporary save location is still in force; the directory
        // goes last.
        scene.Dispose();
        SetEnvironment(m_PreviousEnvironment);
        if (ownsDirectory)
        {
            directory.Dispose();
        }
    }

    private static void SetEnvironment(ISaveEnvironment environment)
    {
        GameSaveLocation.environment = environment;
    }
}
