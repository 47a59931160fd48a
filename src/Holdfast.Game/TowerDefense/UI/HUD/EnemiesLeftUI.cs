using Core.Utilities;
using TowerDefense.Level;
using Voxa;
using Voxa.UI;

namespace TowerDefense.UI.HUD;

/// <summary>The top bar's count of enemies left: those in play and those the current wave has still to send.</summary>
public sealed class EnemiesLeftUI : Behaviour
{
    public Label? display;

    /// <summary>Shown once the waves run; hidden while building.</summary>
    public GameObject? group;

    [NonSerialized]
    private int m_Shown = -1;

    public int enemiesLeft
    {
        get
        {
            var level = LevelManager.instance;
            if (level == null)
            {
                return 0;
            }
            int toCome = level.waveManager?.currentWave?.remainingToSpawn ?? 0;
            return level.numberOfEnemies + toCome;
        }
    }

    protected override void LateUpdate()
    {
        var level = LevelManager.instance;
        bool running = level != null && level.levelState is LevelState.SpawningEnemies or LevelState.AllEnemiesSpawned;
        if (group != null && group.ActiveSelf != running)
        {
            group.SetActive(running);
        }
        int left = enemiesLeft;
        // Set only when the count changes, from texts made once: a crowd changes it nearly every frame.
        if (display != null && left != m_Shown)
        {
            m_Shown = left;
            display.Text = NumberTexts.Text(left);
        }
    }
}
