using System.Numerics;
using Core.Game;
using Core.Utilities;
using TowerDefense.Game;
using TowerDefense.UI;
using Voxa;
using Voxa.UI;
using static Holdfast.Content.Menus.MenuWidgets;

namespace Holdfast.Content.Menus;

/// <summary>
/// The parts the in-level screens of both games are built from: the pause panel with its level header and RESUME,
/// and the end-game panel with its title and its row of MAIN MENU, RESTART and the next level. Each screen is put
/// together on a holder that is switched off meanwhile (a screen hides its canvas when it wakes); the caller
/// switches it on when done.
/// </summary>
public static class LevelScreenParts
{
    /// <summary>The pause menu's canvas, shade and panel, the raised top panel with PAUSED, the level's name and description, and RESUME.</summary>
    public static (TMenu Menu, Canvas Canvas, Transform Root, Button Resume) PauseShell<TMenu, TGameManager>(Vector2 panelSize, Vector2 resumePosition, Vector2 resumeSize, string title = "")
        where TMenu : PauseMenuBase<TGameManager>, new()
        where TGameManager : LevelProgressManager<TGameManager>
    {
        var holder = new GameObject("PauseMenu");
        holder.SetActive(false);
        var menu = holder.AddComponent<TMenu>();

        var canvas = RootCanvas("PauseMenuCanvas", 40);
        canvas.Transform.SetParent(holder.Transform, false);
        menu.pauseMenuCanvas = canvas;
        Fill(canvas.Transform, "Shade", MenuPalette.Overlay);
        var panel = Panel("Panel", canvas.Transform, Centre, Vector2.Zero, panelSize, MenuPalette.Panel, 26f);
        var root = panel.Transform;

        var top = Panel("TopPanel", root, Top, new Vector2(0f, -16f), new Vector2(568f, 150f), MenuPalette.PanelRaised, 18f);
        top.RaycastTarget = false;
        menu.topPanel = top;
        menu.topPanelColor = MenuPalette.PanelRaised;
        menu.topPanelDisabledColor = MenuPalette.Pending;
        Text("Paused", top.Transform, Top, new Vector2(0f, -12f), new Vector2(520f, 26f), "PAUSED", MenuPalette.k_SmallSize, MenuPalette.Gold);
        menu.titleText = Text("LevelName", top.Transform, Top, new Vector2(0f, -38f), new Vector2(520f, 46f), title, 34f, MenuPalette.Text);
        menu.descriptionText = Text("LevelDescription", top.Transform, Top, new Vector2(0f, -86f), new Vector2(520f, 52f), "", MenuPalette.k_SmallSize, MenuPalette.TextMuted, TextAnchor.UpperCenter);

        var resume = Button("Resume", root, Top, resumePosition, resumeSize, "RESUME", primary: true);
        resume.OnClick.AddPersistentListener(menu, nameof(PauseMenuBase<TGameManager>.Unpause));
        return (menu, canvas, root, resume);
    }

    /// <summary>The end-game screen's canvas (hidden), shade and panel, which is its background, and its title line.</summary>
    public static (TScreen Screen, Canvas Canvas, Transform Root) EndShell<TScreen, TGameManager, TLevelManager>(Vector2 panelSize, string menuScene)
        where TScreen : EndGameScreenBase<TGameManager, TLevelManager>, new()
        where TGameManager : LevelProgressManager<TGameManager>
        where TLevelManager : Singleton<TLevelManager>, ILevelOutcomeSource
    {
        var holder = new GameObject("EndGameScreen");
        holder.SetActive(false);
        var screen = holder.AddComponent<TScreen>();
        screen.winBackgroundColor = MenuPalette.Win;
        screen.loseBackgroundColor = MenuPalette.Lose;
        screen.menuSceneName = menuScene;

        var canvas = RootCanvas("EndGameCanvas", 50);
        canvas.Transform.SetParent(holder.Transform, false);
        screen.endGameCanvas = canvas;
        canvas.Enabled = false;
        Fill(canvas.Transform, "Shade", MenuPalette.Overlay);
        var panel = Panel("Panel", canvas.Transform, Centre, Vector2.Zero, panelSize, MenuPalette.Panel, 28f);
        screen.background = panel;
        var root = panel.Transform;
        screen.endGameMessageText = Text("Result", root, Top, new Vector2(0f, -34f), new Vector2(660f, 64f), "", MenuPalette.k_HeadingSize, MenuPalette.Text);
        return (screen, canvas, root);
    }

    /// <summary>
    /// One centred row of MAIN MENU, RESTART and the next level (a canvas of its own, shown only when there is one),
    /// so a loss or the last level leaves two buttons centred, not beside the next level's gap. The keyboard starts on
    /// RESTART.
    /// </summary>
    public static (Canvas NextLevel, Button MainMenu, Button Restart) EndButtons(Component screen, Canvas canvas, Transform root, string nextCaption)
    {
        var row = CentredButtonRow(root, 680f).Transform;
        var menuButton = Button("MainMenu", row, Centre, Vector2.Zero, new Vector2(210f, 60f), "MAIN MENU");
        menuButton.OnClick.AddPersistentListener(screen, nameof(EndGameScreen.GoToMainMenu));
        var restart = Button("Restart", row, Centre, Vector2.Zero, new Vector2(210f, 60f), "RESTART");
        restart.OnClick.AddPersistentListener(screen, nameof(EndGameScreen.RestartLevel));

        var nextHolder = Rect("NextLevel", row, Centre, Vector2.Zero, new Vector2(210f, 60f));
        var nextLevel = nextHolder.GameObject.AddComponent<Canvas>();
        var next = Button("Button", nextHolder.Transform, Centre, Vector2.Zero, new Vector2(210f, 60f), nextCaption, primary: true);
        next.RectTransform.StretchToParent();
        next.OnClick.AddPersistentListener(screen, nameof(EndGameScreen.GoToNextLevel));

        var focus = screen.GameObject.AddComponent<CanvasFocus>();
        focus.canvas = canvas;
        focus.first = restart;
        menuButton.SelectOnRight = restart;
        restart.SelectOnLeft = menuButton;
        restart.SelectOnRight = next;
        next.SelectOnLeft = restart;
        return (nextLevel, menuButton, restart);
    }
}
