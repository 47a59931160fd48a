/*
 * Reacts to the end of a level by moving the game UI to its game-over state and, unless an
 * end-game screen is present, showing a heading with a line of detail. Start hides the canvas and
 * subscribes to the level manager's completed and failed events; both handlers lead to Show.
 * OnDestroy takes the subscriptions off again. The labels and canvas must be assigned before an
 * end is to be shown, though Show passes over any that are null.
 */
using System.Numerics;
using TowerDefense.Level;
using TowerDefense.UI.HUD;
using Voxa;
using Voxa.UI;
using static Holdfast.Content.Hud.HudWidgets;

namespace Holdfast.Content.Hud;

/// <summary>
/// Ends play when the level is won or lost: the game UI goes to its game-over state and a banner says how it
/// ended. The end-game screen, when present, takes over the scoring and the way on.
/// </summary>
public sealed class HudBanner : Behaviour
{
    public Label? title;
    public Label? subtitle;
    public Canvas? canvas;

    /// <summary>
    /// Kept from Start so that OnDestroy unsubscribes from the very manager it subscribed to,
    /// whatever LevelManager.instance holds by then.
    /// </summary>
    [NonSerialized]
    private LevelManager? m_Manager;

    /// <summary>Set by an end-game screen that shows its own panel.</summary>
    public static bool endGameScreenPresent;

    public static void Build(LevelHud hud, Transform parent)
    {
        var root = Fill("Banner", parent);
        var banner = root.AddComponent<HudBanner>();
        banner.canvas = NestedCanvas(root, 40);
        var panel = Node("Panel", root.Transform, Center, new Vector2(0f, 60f), new Vector2(460f, 130f));
        Panel(panel, HudStyle.Panel, 16f).RaycastTarget = false;
        banner.title = Text(panel.Transform, "Title", "", 44f, HudStyle.Gold, TextAnchor.MiddleCenter, Top, new Vector2(0f, -14f), new Vector2(440f, 56f));
        banner.title.RectTransform.Pivot = Top;
        banner.subtitle = Text(panel.Transform, "Subtitle", "", 20f, HudStyle.Text, TextAnchor.MiddleCenter, Top, new Vector2(0f, -78f), new Vector2(440f, 32f));
        banner.subtitle.RectTransform.Pivot = Top;
    }

    protected override void Start()
    {
        if (canvas != null)
        {
            // Only the canvas is switched off; the object stays active, and Show needs just this
            // one flag to reveal the banner.
            canvas.Enabled = false;
        }
        m_Manager = LevelManager.instance;
        if (m_Manager != null)
        {
            m_Manager.levelCompleted += OnCompleted;
            m_Manager.levelFailed += OnFailed;
        }
    }

    protected override void OnDestroy()
    {
        if (m_Manager != null)
        {
            m_Manager.levelCompleted -= OnCompleted;
            m_Manager.levelFailed -= OnFailed;
        }
    }

    private void OnCompleted() => Show("VICTORY", LevelScore.StarsText(LevelScore.Stars(m_Manager)));

    private void OnFailed() => Show("DEFEAT", "The keep has fallen");

    private void Show(string heading, string detail)
    {
        var gameUI = GameUI.instance;
        // This part comes before the early return below, so play also stops when an end-game
        // screen replaces the banner. The state check keeps GameOver from being called again on a
        // UI that is already there.
        if (gameUI != null && gameUI.state != GameUI.State.GameOver)
        {
            // A tower ghost still being placed is cancelled first, while the UI is in its building
            // state.
            if (gameUI.isBuilding)
            {
                gameUI.CancelGhostPlacement();
            }
            gameUI.GameOver();
        }
        if (endGameScreenPresent || canvas == null)
        {
            return;
        }
        canvas.Enabled = true;
        if (title != null)
        {
            title.Text = heading;
        }
        if (subtitle != null)
        {
            subtitle.Text = detail;
        }
    }
}
