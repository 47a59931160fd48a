using Core.Data;
using Core.Utilities;
using Voxa.Audio;

namespace Core.Game;

/// <summary>
/// The manager that lives for the whole run: it holds the player's saved record (volumes, coins, gems, lives),
/// drives the mixer's volume parameters and writes the record back after every change. Every manager that
/// stores in the same file shares one record in memory, so none of them overwrites the others' progress.
/// </summary>
public abstract class GameManagerBase<TGameManager, TDataStore> : PersistentSingleton<TGameManager>, ISaveProblemSource, IVolumeSettings
    where TGameManager : GameManagerBase<TGameManager, TDataStore>
    where TDataStore : GameDataStoreBase, new()
{
    public const string k_SavedGameFile = SharedSaveRecord<TDataStore>.k_SavedGameFile;

    /// <summary>The mixer whose volume parameters are driven; nothing is applied without one.</summary>
    [NonSerialized] public AudioMixer? gameMixer;

    public string? masterVolumeParameter;
    public string? sfxVolumeParameter;
    public string? musicVolumeParameter;

    [NonSerialized] protected SharedSaveRecord<TDataStore>? m_DataSaver;

    /// <summary>The record in memory, shared with every other manager of the same save file.</summary>
    protected TDataStore m_DataStore => m_DataSaver?.record ?? throw new InvalidOperationException("[GAME] The saved data is not loaded.");

    /// <summary>How the save was found when it was opened: the file, its backup, or fresh defaults.</summary>
    public SaveFileLoad<TDataStore>? loadResult => m_DataSaver?.loaded;

    protected override void Awake()
    {
        base.Awake();
        // A duplicate is already on its way out; the one instance holds the record.
        if (!ReferenceEquals(instance, this))
        {
            return;
        }
        LoadData();
    }

    protected override void Start()
    {
        GetVolumes(out float master, out float sfx, out float music);
        SetVolumes(master, sfx, music, false);
    }

    protected override void OnDestroy()
    {
        bool wasInstance = ReferenceEquals(instance, this);
        base.OnDestroy();
        if (wasInstance && m_DataSaver != null)
        {
            SharedRecordUsers.Release(m_DataSaver, m_DataSaver.Close);
            m_DataSaver = null;
        }
    }

    public virtual void GetVolumes(out float master, out float sfx, out float music)
    {
        master = m_DataStore.masterVolume;
        sfx = m_DataStore.sfxVolume;
        music = m_DataStore.musicVolume;
    }

    public virtual void GetCurrency(out int currency) => currency = m_DataStore.currency;

    public virtual void GetGemCurrency(out int gems) => gems = m_DataStore.gemcurrency;

    public virtual void GetLife(out int life) => life = m_DataStore.life;

    public virtual void AddCurrency(int amount)
    {
        m_DataStore.currency = SaturatingMath.Add(m_DataStore.currency, amount);
        SaveData();
    }

    public virtual void AddGemCurrency(int amount)
    {
        m_DataStore.gemcurrency = SaturatingMath.Add(m_DataStore.gemcurrency, amount);
        SaveData();
    }

    /// <summary>No lower bound but the int range: callers check the balance first.</summary>
    public virtual void SubtractCurrency(int amount)
    {
        m_DataStore.currency = SaturatingMath.Subtract(m_DataStore.currency, amount);
        SaveData();
    }

    public virtual void SubtractGemCurrency(int amount)
    {
        m_DataStore.gemcurrency = SaturatingMath.Subtract(m_DataStore.gemcurrency, amount);
        SaveData();
    }

    /// <summary>Takes gems and adds coins in one change and one save, so neither can be written without the other.</summary>
    public virtual void ExchangeGems(int gems, int coins)
    {
        m_DataStore.gemcurrency -= gems;
        m_DataStore.currency += coins;
        SaveData();
    }

    /// <summary>Only a saving call changes anything.</summary>
    public virtual void SetCurrency(int currency, bool save)
    {
        if (!save)
        {
            return;
        }
        m_DataStore.currency = currency;
        SaveData();
    }

    /// <summary>
    /// Sends the volumes to the mixer in decibels (clamped to 0..1 first) and, when <paramref name="save"/> is set,
    /// stores them as given and saves. Without a mixer nothing happens at all.
    /// </summary>
    public virtual void SetVolumes(float master, float sfx, float music, bool save)
    {
        AudioMixer? mixer = gameMixer;
        if (mixer == null)
        {
            return;
        }
        Apply(mixer, masterVolumeParameter, master);
        Apply(mixer, sfxVolumeParameter, sfx);
        Apply(mixer, musicVolumeParameter, music);
        if (!save)
        {
            return;
        }
        m_DataStore.masterVolume = master;
        m_DataStore.sfxVolume = sfx;
        m_DataStore.musicVolume = music;
        SaveData();
    }

    /// <summary>Decibels for a 0..1 volume: 0 gives -80, 0.5 about -12.1, 1 gives 0.</summary>
    public static float LogarithmicDbTransform(float volume) => AudioVolume.LogarithmicDbTransform(volume);

    /// <summary>
    /// Writes the whole shared record. A failed write never raises into the gameplay that changed the record: the
    /// record in memory keeps the change, the player is told (<see cref="saveProblem"/>, <see cref="saveFailed"/>)
    /// and the next save tries again.
    /// </summary>
    protected virtual void SaveData()
    {
        if (m_DataSaver == null)
        {
            throw new InvalidOperationException("[GAME] The saved data is not loaded.");
        }
        m_DataSaver.Save();
    }

    /// <summary>What the player should know about saving (a failed save, or saving being off); null when all is well.</summary>
    public string? saveProblem => m_DataSaver?.problem;

    /// <summary>Raised with a short notice ("Progress could not be saved: …") each time a save fails.</summary>
    public event Action<string>? saveFailed
    {
        add
        {
            if (m_DataSaver != null)
            {
                m_DataSaver.problemReported += value;
            }
        }
        remove
        {
            if (m_DataSaver != null)
            {
                m_DataSaver.problemReported -= value;
            }
        }
    }

    /// <summary>
    /// Opens the shared record of the save file. An unreadable save is never silently replaced: it is kept
    /// aside, the backup is tried, and only then do defaults take over.
    /// </summary>
    protected void LoadData()
    {
        if (m_DataSaver != null)
        {
            return;
        }
        m_DataSaver = SharedSaveRecord<TDataStore>.Open(GameSaveLocation.environment);
        // A first start is silent; an unreadable save is reported by the recovery itself.
        SharedRecordUsers.Acquire(m_DataSaver);
    }

    private static void Apply(AudioMixer mixer, string? parameter, float volume)
    {
        if (parameter != null)
        {
            mixer.SetFloat(parameter, AudioVolume.ToMixerDecibels(volume));
        }
    }
}
