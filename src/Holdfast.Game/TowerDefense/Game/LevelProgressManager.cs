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
    public void CompleteLevel(string levelId, int starsEarned)
    {
        if (levelList == null || !levelList.ContainsKey(levelId))
        {
            Log.Warning($"[GAME] Cannot complete level with id = {levelId}. Not in level list");
            return;
        }
        bool first = !m_DataStore.IsLevelCompleted(levelId);
        int before = m_DataStore.GetNumberOfStarForLevel(levelId);
        m_DataStore.CompleteLevel(levelId, starsEarned);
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
