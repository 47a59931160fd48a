using Voxa;
using Voxa.Diagnostics;
using Voxa.UI;

namespace TowerDefense.Replays;

/// <summary>
/// The small REPLAY button on a level's card: shown when the level's last finished game is kept, it watches that
/// game. A kept file that cannot be read says so on the button and in the log, and is left where it is.
/// </summary>
public sealed class LevelReplayButton : Behaviour
{
    public const string k_Damaged = "DAMAGED";

    public Button? button;
    public Label? caption;

    [NonSerialized] private string? m_Level;

    /// <summary>The level this card shows; the button appears when a game of it is kept.</summary>
    public void Show(string level)
    {
        m_Level = level;
        GameObject.SetActive(ReplayStore.Has(level));
    }

    public void Watch()
    {
        if (m_Level == null)
        {
            return;
        }
        try
        {
            if (ReplayStore.Load(m_Level) is { } replay && replay.level == m_Level)
            {
                ReplaySession.CheckPlayable(replay, ReplayStore.PathFor(m_Level)!);
                ReplaySession.Watch(replay);
            }
        }
        catch (ReplayFileException ex)
        {
            Log.Warning("[REPLAY] " + ex.Message);
            if (caption != null)
            {
                caption.Text = k_Damaged;
            }
            if (button != null)
            {
                button.Interactable = false;
            }
        }
    }
}
