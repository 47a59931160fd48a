/*
 * Switches its own GameObject on in the Intro and Building level states and off in the others,
 * following levelStateChanged from Start to OnDestroy.
 */
using TowerDefense.Level;
using Voxa;

namespace TowerDefense.UI.HUD;

/// <summary>Shows the start-wave button only while the player may still start the waves.</summary>
public sealed class HudStartWaveButton : Behaviour
{
    [NonSerialized]
    private LevelManager? m_Manager;

    protected override void Start()
    {
        m_Manager = LevelManager.instance;
        if (m_Manager != null)
        {
            m_Manager.levelStateChanged += OnLevelStateChanged;
            GameObject.SetActive(m_Manager.levelState is LevelState.Intro or LevelState.Building);
        }
    }

    protected override void OnDestroy()
    {
        // Unsubscribing waits for destruction, not deactivation: the handler must still run on the
        // inactive object to show it again.
        if (m_Manager != null)
        {
            m_Manager.levelStateChanged -= OnLevelStateChanged;
        }
    }

    private void OnLevelStateChanged(LevelState previous, LevelState current) =>
        GameObject.SetActive(current is LevelState.Intro or LevelState.Building);
}
