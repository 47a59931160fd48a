/*
 * Reacts to the mouse input's towerUnaffordable event by flashing the cost on the sidebar buttons
 * of that tower and playing a rate-limited buzz, subscribed from Start until OnDestroy.
 */
using TowerDefense.Towers;
using Voxa;
using Voxa.Audio;

namespace TowerDefense.UI.HUD;

/// <summary>A hot key for a tower the player cannot afford: its price flashes red with a short buzz.</summary>
public sealed class HudUnaffordableFeedback : Behaviour
{
    public LevelHud? hud;

    /// <summary>
    /// Created on the first subscription and kept for removal; if Start found no input it stays
    /// null, and removing null changes nothing.
    /// </summary>
    [NonSerialized]
    private Action<Tower>? m_OnUnaffordable;

    protected override void Start()
    {
        if (hud?.mouseInput != null)
        {
            hud.mouseInput.towerUnaffordable += m_OnUnaffordable ??= OnUnaffordable;
        }
    }

    protected override void OnDestroy()
    {
        if (hud?.mouseInput != null)
        {
            hud.mouseInput.towerUnaffordable -= m_OnUnaffordable;
        }
    }

    private void OnUnaffordable(Tower tower)
    {
        if (hud?.sidebar != null)
        {
            foreach (var button in hud.sidebar.buttons)
            {
                if (button.tower == tower)
                {
                    button.GetComponent<HudCostFlash>()?.Flash();
                }
            }
        }
        hud?.audio?.PlayLimited(ProceduralClips.ErrorBuzz, 0.5f, 0.15f);
    }
}
