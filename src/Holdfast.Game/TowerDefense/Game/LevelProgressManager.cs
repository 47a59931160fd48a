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
        m_DataStore.CompleteLevel(levelId, starsEarned);
        SaveData();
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
