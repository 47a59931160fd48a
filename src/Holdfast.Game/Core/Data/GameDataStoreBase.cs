using System.Text.Json.Serialization;

namespace Core.Data;

/// <summary>
/// The part of the saved progress every game mode shares: volumes and currencies. Each public field is
/// a key of the saved JSON, so the names stay exactly as they are. Every save has always held these keys, so a
/// file without one of them is damaged (a new key added later must not be required, or older saves stop loading).
/// </summary>
public abstract class GameDataStoreBase : IDataStore, ICheckedRecord
{
    [JsonRequired] public float masterVolume = 1f;
    [JsonRequired] public float sfxVolume = 1f;
    [JsonRequired] public float musicVolume = 1f;
    [JsonRequired] public int currency = 100;
    [JsonRequired] public int gemcurrency = 5;
    [JsonRequired] public int life = 5;

    public abstract void PreSave();

    public abstract void PostLoad();
}
