/*
 * Builds the runner's whole HUD in code and wires it to one RunnerHud. Build makes the root
 * canvas, then a layer each for flight, take-off, game over and pause, and stores on the hud the
 * layers, readouts and labels it has to change. Text that stays fixed is created and not kept.
 * Buttons call back into the hud by method name, and nothing here decides which layer is visible;
 * that is left to RunnerHud.
 */
using System.Numerics;
using _Runway;
using Holdfast.Content.Menus;
using TowerDefense.UI;
using Voxa;
using Voxa.UI;
using static Holdfast.Content.Menus.MenuWidgets;

namespace Holdfast.Content.Runner;

/// <summary>The runner's HUD canvas: readouts in flight, the take-off prompt, and the game-over panel.</summary>
public static class RunnerScreens
{
    /// <summary>The width of one digit of DejaVu Sans, as a share of the font size.</summary>
    private const float k_DigitAdvance = 0.64f;

    public static RunnerHud Build(string gameSelectionScene)
    {
        var canvas = RootCanvas("RunnerHud", 20);
        // The canvas stays inactive while it is built, so that the hud and the other components do
        // not wake before their fields are filled. Anything the hud relies on when it starts must
        // be assigned before the SetActive(true) below.
        canvas.GameObject.SetActive(false);
        var hud = canvas.GameObject.AddComponent<RunnerHud>();
        hud.gameSelectionScene = gameSelectionScene;
        hud.timeKeeper = canvas.GameObject.AddComponent<Core.Game.TimeScaleKeeper>();
        BuildFlight(canvas.Transform, hud);
        BuildReady(canvas.Transform, hud);
        BuildGameOver(canvas.Transform, hud);
        BuildPause(canvas.Transform, hud);
        canvas.GameObject.SetActive(true);
        return hud;
    }

    /// <summary>
    /// The three panels show readings only, so they ignore the pointer and let clicks and mouse
    /// steering through. Each unit label starts 8 units right of its digits' right edge, as with
    /// 196 and 204 for the distance, so move the two together.
    /// </summary>
    private static void BuildFlight(Transform root, RunnerHud hud)
    {
        var layer = Layer("Flight", root);
        hud.flightPanel = layer;
        var panelColor = MenuPalette.Panel.WithAlpha(0.78f);

        var distance = Panel("Distance", layer.Transform, TopLeft, new Vector2(24f, -22f), new Vector2(250f, 64f), panelColor, 20f);
        distance.RaycastTarget = false;
        Text("Caption", distance.Transform, new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(90f, 30f), "DISTANCE", MenuPalette.k_SmallSize, MenuPalette.TextMuted, TextAnchor.MiddleLeft);
        hud.distanceReadout = Digits("Metres", distance.Transform, new Vector2(196f, 0f), 6, 32f, MenuPalette.Text);
        Text("Unit", distance.Transform, new Vector2(0f, 0.5f), new Vector2(204f, -2f), new Vector2(40f, 30f), "m", MenuPalette.k_BodySize, MenuPalette.TextMuted, TextAnchor.MiddleLeft);

        var coins = Panel("Coins", layer.Transform, Top, new Vector2(0f, -22f), new Vector2(170f, 64f), panelColor, 20f);
        coins.RaycastTarget = false;
        Sprite("Icon", coins.Transform, new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(34f, 34f), MenuPalette.CoinSprite, MenuPalette.Gold);
        // Four digits at size 34 take 4 × 34 × 0.64 = 87 units, so the row starts at about 150 -
        // 87 = 63, clear of the icon that ends at 18 + 34 = 52. A fifth digit would run into the
        // icon.
        hud.coinReadout = Digits("Count", coins.Transform, new Vector2(150f, 0f), 4, 34f, MenuPalette.Gold);

        var speed = Panel("Speed", layer.Transform, TopRight, new Vector2(-24f, -22f), new Vector2(250f, 64f), panelColor, 20f);
        speed.RaycastTarget = false;
        Text("Caption", speed.Transform, new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(80f, 30f), "SPEED", MenuPalette.k_SmallSize, MenuPalette.TextMuted, TextAnchor.MiddleLeft);
        hud.speedReadout = Digits("KilometresPerHour", speed.Transform, new Vector2(170f, 0f), 3, 32f, MenuPalette.Text);
        Text("Unit", speed.Transform, new Vector2(0f, 0.5f), new Vector2(178f, -2f), new Vector2(70f, 30f), "km/h", MenuPalette.k_BodySize, MenuPalette.TextMuted, TextAnchor.MiddleLeft);
    }

    private static void BuildReady(Transform root, RunnerHud hud)
    {
        var layer = Layer("Ready", root);
        hud.readyPanel = layer;
        var panel = Panel("Panel", layer.Transform, Centre, new Vector2(0f, 150f), new Vector2(760f, 190f), MenuPalette.Panel.WithAlpha(0.88f), 26f);
        // The prompt invites a click anywhere, so the panel must not catch the one that lands on
        // it.
        panel.RaycastTarget = false;
        var t = panel.Transform;
        Text("Title", t, Top, new Vector2(0f, -20f), new Vector2(700f, 56f), "TUNNEL RUN", MenuPalette.k_HeadingSize, MenuPalette.Gold);
        Text("Prompt", t, Top, new Vector2(0f, -82f), new Vector2(700f, 34f), "Press Space or click to fly", 24f, MenuPalette.Text);
        Text("Controls", t, Top, new Vector2(0f, -124f), new Vector2(720f, 26f), "Steer with the arrows or WASD, or lead with the mouse  ·  walls and obstacles end the run  ·  Esc pauses", MenuPalette.k_SmallSize, MenuPalette.TextMuted);
        Text("Back", t, Top, new Vector2(0f, -152f), new Vector2(720f, 26f), "Coins you pick up go to your purse  ·  Esc goes back", MenuPalette.k_SmallSize, MenuPalette.TextFaint);
    }

    /// <summary>
    /// Rows are placed by hand from the panel's top edge, each starting near where the one above
    /// ends: the problem line spans 280 to 308, and the buttons begin at 440 - 98 = 342. A taller
    /// row means moving those below it.
    /// </summary>
    private static void BuildGameOver(Transform root, RunnerHud hud)
    {
        var layer = Layer("GameOver", root);
        hud.gameOverPanel = layer;
        // Made before the panel so that it lies behind it and dims only the scene.
        Fill(layer.Transform, "Shade", MenuPalette.Overlay);
        var panel = Panel("Panel", layer.Transform, Centre, Vector2.Zero, new Vector2(720f, 440f), MenuPalette.Panel, 28f);
        var t = panel.Transform;
        Text("Heading", t, Top, new Vector2(0f, -30f), new Vector2(660f, 56f), "CRASHED!", MenuPalette.k_HeadingSize, MenuPalette.Danger);
        Text("ScoreCaption", t, Top, new Vector2(0f, -96f), new Vector2(660f, 26f), "SCORE", MenuPalette.k_SmallSize, MenuPalette.TextMuted);
        // The hud keeps the score, best, detail and problem labels because their text depends on
        // the run; what is given here only stands until it writes to them.
        hud.scoreLabel = Text("Score", t, Top, new Vector2(0f, -120f), new Vector2(660f, 80f), "0", 72f, MenuPalette.Gold);
        hud.bestLabel = Text("Best", t, Top, new Vector2(0f, -204f), new Vector2(660f, 34f), "BEST  0", 26f, MenuPalette.Text);
        // The badge is kept as a game object so that the hud can switch it on or off together with
        // its caption.
        var badge = Panel("NewBest", t, TopRight, new Vector2(-40f, -140f), new Vector2(150f, 40f), MenuPalette.Gold, 20f);
        badge.RaycastTarget = false;
        Text("Caption", badge.Transform, Centre, Vector2.Zero, new Vector2(150f, 40f), "NEW BEST!", 20f, MenuPalette.Ink);
        hud.newBestBadge = badge.GameObject;
        hud.detailLabel = Text("Details", t, Top, new Vector2(0f, -246f), new Vector2(660f, 30f), "", MenuPalette.k_BodySize, MenuPalette.TextMuted);
        hud.problemLabel = Text("Problem", t, Top, new Vector2(0f, -280f), new Vector2(660f, 28f), "", MenuPalette.k_SmallSize, MenuPalette.Danger);

        // Buttons 250 wide centred at -140 and 140 leave a gap of 280 - 250 = 30 between them.
        var back = Button("GameSelection", t, Bottom, new Vector2(-140f, 36f), new Vector2(250f, 62f), "GAME SELECTION");
        // The listener is stored as a target and a method name; nameof makes a rename that misses
        // this line fail to compile.
        back.OnClick.AddPersistentListener(hud, nameof(RunnerHud.BackToGameSelection));
        var again = Button("RunAgain", t, Bottom, new Vector2(140f, 36f), new Vector2(250f, 62f), "RUN AGAIN", primary: true);
        again.OnClick.AddPersistentListener(hud, nameof(RunnerHud.RunAgain));
        // The links run both ways, so arrow keys can move to the other button and back. They
        // follow the layout, with the back button on the left.
        back.SelectOnRight = again;
        again.SelectOnLeft = back;
        var focus = layer.GameObject.AddComponent<CanvasFocus>();
        focus.canvas = layer;
        // Running again is focused first, which is what makes Enter do what the hint below
        // promises.
        focus.first = again;
        Text("Hint", t, Bottom, new Vector2(0f, 6f), new Vector2(660f, 24f), "Enter runs again  ·  Esc goes back", 14f, MenuPalette.TextFaint);
    }

    /// <summary>
    /// Follows the game-over layer's pattern of shade, panel, buttons and focus. Its buttons are
    /// stacked, so they are linked up and down instead of left and right.
    /// </summary>
    private static void BuildPause(Transform root, RunnerHud hud)
    {
        var layer = Layer("Pause", root);
        hud.pausePanel = layer;
        Fill(layer.Transform, "Shade", MenuPalette.Overlay);
        var panel = Panel("Panel", layer.Transform, Centre, Vector2.Zero, new Vector2(560f, 300f), MenuPalette.Panel, 26f);
        var t = panel.Transform;
        Text("Heading", t, Top, new Vector2(0f, -30f), new Vector2(500f, 56f), "PAUSED", MenuPalette.k_HeadingSize, MenuPalette.Gold);
        Text("Note", t, Top, new Vector2(0f, -92f), new Vector2(500f, 28f), "Coins picked up so far are paid when the run ends.", MenuPalette.k_SmallSize, MenuPalette.TextMuted);
        var resume = Button("Resume", t, Top, new Vector2(0f, -140f), new Vector2(420f, 60f), "RESUME", primary: true);
        resume.OnClick.AddPersistentListener(hud, nameof(RunnerHud.Resume));
        var leave = Button("PauseGameSelection", t, Top, new Vector2(0f, -214f), new Vector2(420f, 56f), "GAME SELECTION");
        // Leaving from the pause calls the same hud method as the game-over screen's button, so a
        // change there affects both ways out.
        leave.OnClick.AddPersistentListener(hud, nameof(RunnerHud.BackToGameSelection));
        resume.SelectOnDown = leave;
        leave.SelectOnUp = resume;
        var focus = layer.GameObject.AddComponent<CanvasFocus>();
        focus.canvas = layer;
        // Resume has the first focus, so pressing Enter straight away carries on with the run
        // instead of leaving it.
        focus.first = resume;
    }

    /// <summary>A right-aligned row of digit labels whose right edge is at <paramref name="right"/> from the parent's left middle.</summary>
    private static DigitReadout Digits(string name, Transform parent, Vector2 right, int count, float fontSize, Voxa.Mathematics.Color color)
    {
        // Fixed-width cells keep the number from shifting as its digits change. At size 32 a cell
        // is 32 × 0.64 = 20.48 wide, so three digits with their right edge at 170 start at 170 -
        // 61.44 = 108.56.
        float advance = fontSize * k_DigitAdvance;
        var row = Rect(name, parent, new Vector2(0f, 0.5f), new Vector2(right.X - (advance * count), right.Y), new Vector2(advance * count, fontSize * 1.3f), new Vector2(0f, 0.5f));
        var readout = row.GameObject.AddComponent<DigitReadout>();
        readout.digits = new Label[count];
        for (int i = 0; i < count; i++)
        {
            // Index 0 is the leftmost digit. The x given is the middle of its cell, 10.24 for the
            // first at size 32 and 30.72 for the next, which is why the pivot is then set to the
            // centre. The label is 1.2 cells wide to give the glyph some slack.
            readout.digits[i] = Text("Digit" + i, row.Transform, new Vector2(0f, 0.5f), new Vector2((advance * i) + (advance / 2f), 0f), new Vector2(advance * 1.2f, fontSize * 1.3f), "", fontSize, color);
            readout.digits[i].RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        }
        // This has to follow the loop, since it writes to the labels made there; it gives the row
        // a value before the hud's first update.
        readout.Show(0);
        return readout;
    }
}
