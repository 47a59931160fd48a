using Voxa.Platform;

namespace TowerDefense.Game;

/// <summary>The tower-defense game's persistent manager: saved progress, volumes and the level list.</summary>
public sealed class GameManager : LevelProgressManager<GameManager>
{
    private const int k_NeverSleep = -1;

    /// <summary>Gems for reaching three stars on a level for the first time.</summary>
    public const int k_GemsForThreeStars = 2;

    /// <summary>The difficulty picked on the level-select screen; the next level started is played at it.</summary>
    public TowerDefense.Level.Difficulty chosenDifficulty = TowerDefense.Level.Difficulty.Normal;

    /// <summary>
    /// The level scene that plays endless when it loads (a restart keeps it); null for normal play. Set by the
    /// ENDLESS button, cleared by opening a level the normal way.
    /// </summary>
    public string? endlessScene;

    protected override void Awake()
    {
        // The screen must not dim in the middle of a wave.
        Application.SleepTimeout = k_NeverSleep;
        base.Awake();
    }

    /// <summary>Whether the player has met this enemy kind in a level; the encyclopedia hides the others.</summary>
    public bool HasMetEnemy(string enemyId) => m_DataStore.HasMetEnemy(enemyId);

    /// <summary>Records an enemy kind as met, saving only when it is new.</summary>
    public void MeetEnemy(string enemyId) => MeetEnemies([enemyId]);

    /// <summary>Records enemy kinds as met in one save, written only when one of them is new.</summary>
    public void MeetEnemies(IEnumerable<string> enemyIds)
    {
        bool changed = false;
        foreach (string id in enemyIds)
        {
            changed |= m_DataStore.MeetEnemy(id);
        }
        if (changed)
        {
            SaveData();
        }
    }

    protected override int GemsForResult(bool firstCompletion, int starsBefore, int starsAfter) =>
        starsBefore < 3 && starsAfter >= 3 ? k_GemsForThreeStars : 0;
}
