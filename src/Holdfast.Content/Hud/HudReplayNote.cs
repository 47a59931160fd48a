/*
 * Replaces the text of the controls line with a replay notice when a replay player is present, and
 * otherwise does nothing. It walks the active scene's root objects and takes one LevelHud from
 * each, skipping roots without a HUD or canvas. The HUD must already be built by the time this is
 * called.
 */
using TowerDefense.UI.HUD;
using Voxa;
using Voxa.Scenes;
using Voxa.UI;

namespace Holdfast.Content.Hud;

/// <summary>While a replay plays, the controls line says so: the keys that build and call waves do nothing then.</summary>
public static class HudReplayNote
{
    public const string k_Text = "REPLAY  ·  the recorded game plays itself  ·  Esc pause  ·  WASD/arrows/drag pan  ·  wheel zoom  ·  Home recentre";

    public static void ShowIfWatching()
    {
        if (TowerDefense.Replays.ReplaySession.player == null)
        {
            return;
        }
        var roots = new List<GameObject>();
        SceneManager.ActiveScene.GetRootGameObjects(roots);
        foreach (var root in roots)
        {
            if (root.GetComponentInChildren<LevelHud>(true) is not { } hud || hud.canvas == null)
            {
                continue;
            }
            foreach (var label in hud.canvas.GetComponentsInChildren<Label>(true))
            {
                // The label is found by its object name, so renaming it where it is created means
                // changing this string too.
                if (label.GameObject.Name == "Controls")
                {
                    label.Text = k_Text;
                    label.Color = HudStyle.Gold;
                }
            }
        }
    }
}
