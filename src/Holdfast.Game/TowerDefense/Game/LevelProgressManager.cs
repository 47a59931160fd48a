using Core.Game;
using Voxa.Diagnostics;
using Voxa.Scenes;

namespace TowerDefense.Game;

/// <summary>
/// A game manager that also knows the game's levels and the stars earned in them. The tower-defense and the
/// third-person managers both derive from it and work on the same shared record.
/// </summary>
public abstract class LevelProgressManager<TGameManager> : GameManagerBase<TGameManager, GameDataStore>
    where TGameManager : LevelProgressManager<TGameManager>
{
    /// <summary>The game's levels in play order.</summary>
    public LevelList? levelList;

    /// <summary>Records the level's result, keeping the best star count, and saves.</summary>
    public void CompleteLevel(string levelId, int starsEarned) => CompleteLevel(levelId, starsEarned, LevelSaveData.k_Normal);

    /// <summary>Records the level's result at a difficulty, keeping the best star count of each, and saves.</summary>
    public void CompleteLevel(string levelId, int starsEarned, string difficulty)
    {
        if (levelList == null || !levelList.ContainsKey(levelId))
        {
            Log.Warning($"[GAME] Cannot complete level with id = {levelId}. Not in level list");
            return;
        }
        bool first = !m_DataStore.IsLevelCompleted(levelId);
        int before = m_DataStore.GetNumberOfStarForLevel(levelId);
        m_DataStore.CompleteLevel(levelId, starsEarned, difficulty);
        int gems = GemsForResult(first, before, m_DataStore.GetNumberOfStarForLevel(levelId));
        // Gems come with the result in the same save, never one without the other.
        m_DataStore.gemcurrency = (int)Math.Min(int.MaxValue, (long)m_DataStore.gemcurrency + Math.Max(0, gems));
        lastGemsEarned = Math.Max(0, gems);
        SaveData();
    }

    /// <summary>The gems the last recorded result earned (0 when it earned none).</summary>
    public int lastGemsEarned { get; private set; }

    /// <summary>
    /// The gems a recorded result earns: <paramref name="firstCompletion"/> when the level had never been
    /// finished, and the best stars before and after. None unless a mode says otherwise.
    /// </summary>
    protected virtual int GemsForResult(bool firstCompletion, int starsBefore, int starsAfter) => 0;

    /// <summary>The best stars of a level at one difficulty ("casual", "normal", "veteran").</summary>
    public int GetStarsForLevel(string levelId, string difficulty) =>
        levelList != null && levelList.ContainsKey(levelId) ? m_DataStore.GetStarsForLevel(levelId, difficulty) : 0;

    public int GetEndlessBestWave(string levelId) =>
        levelList != null && levelList.ContainsKey(levelId) ? m_DataStore.GetEndlessBestWave(levelId) : 0;

    /// <summary>The furthest endless wave of a level at one difficulty ("casual", "normal", "veteran").</summary>
    public int GetEndlessBestWave(string levelId, string difficulty) =>
        levelList != null && levelList.ContainsKey(levelId) ? m_DataStore.GetEndlessBestWave(levelId, difficulty) : 0;

    /// <summary>Endless play opens on a level once it has been won, at any difficulty.</summary>
    public bool IsEndlessOpen(string levelId) => levelList != null && levelList.ContainsKey(levelId) && m_DataStore.IsEndlessOpen(levelId);

    /// <summary>Keeps the furthest endless wave at normal difficulty and saves when it is a new best.</summary>
    public void RecordEndlessWave(string levelId, int wave) => RecordEndlessWave(levelId, wave, LevelSaveData.k_Normal);

    /// <summary>Keeps the furthest endless wave at a difficulty and saves when it is a new best; true when it was.</summary>
    public bool RecordEndlessWave(string levelId, int wave, string difficulty)
    {
        if (levelList != null && levelList.ContainsKey(levelId) && m_DataStore.RecordEndlessWave(levelId, wave, difficulty))
        {
            SaveData();
            return true;
        }
        return false;
    }

    public bool IsLevelCompleted(string levelId)
    {
        if (levelList == null || !levelList.ContainsKey(levelId))
        {
            Log.Warning($"[GAME] Cannot check if level with id = {levelId} is completed. Not in level list");
            return false;
        }
        return m_DataStore.IsLevelCompleted(levelId);
    }

    public int GetStarsForLevel(string levelId)
    {
        if (levelList == null || !levelList.ContainsKey(levelId))
        {
            Log.Warning($"[GAME] Cannot check if level with id = {levelId} is completed. Not in level list");
            return 0;
        }
        return m_DataStore.GetNumberOfStarForLevel(levelId);
    }

    /// <summary>The level whose scene is the active one, or null.</summary>
    public LevelItem? GetLevelForCurrentScene() => levelList?.GetLevelByScene(SceneManager.ActiveScene.Name);

    /// <summary>Whether the level at <paramref name="index"/> of the level list may be played.</summary>
    public bool IsLevelUnlocked(int index) => levelList != null && LevelUnlockRule.IsOpen(levelList, index, GetStarsForLevel);
}
