namespace Core.Data;

/// <summary>
/// The part of the saved progress every game mode shares: volumes and currencies. Each public field is
/// a key of the saved JSON, so the names stay exactly as they are.
/// </summary>
public abstract class GameDataStoreBase : IDataStore
{
    public float masterVolume = 1f;
    public float sfxVolume = 1f;
    public float musicVolume = 1f;
    public int currency = 100;
    public int gemcurrency = 5;
    public int life = 5;

    public abstract void PreSave();

    public abstract void PostLoad();
}
