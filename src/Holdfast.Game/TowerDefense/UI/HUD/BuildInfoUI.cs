/*
 * Tracks a four-step state for the tower panel while its show and hide clips play. Show and Hide
 * fill or clear the TowerUI on the same object and start a clip; the clips' end events then call
 * ShowEnd or HideEnd to settle the state.
 */
using TowerDefense.Towers;
using Voxa;
using Voxa.Animation;

namespace TowerDefense.UI.HUD;

/// <summary>Slides the tower panel of the tower being placed in and out with two clips.</summary>
public class BuildInfoUI : Behaviour
{
    public enum AnimationState
    {
        Hidden = 0,
        Showing = 1,
        Shown = 2,
        Hiding = 3,
    }

    public Animator? anim;
    public string showClipName = "Show";
    public string hideClipName = "Hide";

    [NonSerialized]
    protected TowerUI? m_TowerUI;

    [NonSerialized]
    protected AnimationState m_State = AnimationState.Hidden;

    public AnimationState state => m_State;

    protected override void Awake() => m_TowerUI = GetComponent<TowerUI>();

    public virtual void Show(Tower controller)
    {
        // Runs before the state check, so an open panel still switches to another tower.
        m_TowerUI?.Show(controller);
        if (m_State == AnimationState.Shown)
        {
            return;
        }
        anim?.Play(showClipName);
        // A panel caught while hiding counts as Shown at once, without waiting for ShowEnd.
        if (m_State == AnimationState.Hiding)
        {
            anim?.Play(showClipName, 1f);
            m_State = AnimationState.Shown;
            return;
        }
        // Without an animator no end event would arrive, so the state goes straight to Shown; Hide
        // does the same with Hidden.
        m_State = anim != null && anim.NormalizedTime < 1f ? AnimationState.Showing : AnimationState.Shown;
    }

    public virtual void Hide()
    {
        if (m_State == AnimationState.Hidden)
        {
            return;
        }
        m_TowerUI?.Hide();
        anim?.Play(hideClipName);
        m_State = anim != null && anim.NormalizedTime < 1f ? AnimationState.Hiding : AnimationState.Hidden;
    }

    /// <summary>Called by the show clip's end event.</summary>
    public void ShowEnd() => m_State = AnimationState.Shown;

    /// <summary>Called by the hide clip's end event.</summary>
    public void HideEnd() => m_State = AnimationState.Hidden;
}
