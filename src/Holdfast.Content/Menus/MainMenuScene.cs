/*
 * Builds the menu scenes entirely in code. Register ties three scene names to Build, which makes
 * the camera and backdrop, then one switched-off canvas holding a TowerDefenseMainMenu and its
 * pages. Each page builder lays out its widgets, stores them in the page component's fields and
 * links the buttons to the menu by method name, so a click goes from button to menu, which changes
 * page. Build switches the canvas on only when all fields are filled, and then opens the page its
 * flags ask for.
 */
using System.Numerics;
using Core.UI;
using TowerDefense.Level;
using TowerDefense.UI;
using Voxa;
using Voxa.Rendering;
using Voxa.Scenes;
using Voxa.UI;
using static Holdfast.Content.Menus.MenuWidgets;

namespace Holdfast.Content.Menus;

/// <summary>
/// The main menu scenes: "MainMenu" opens on the title page, "LevelSelect" on the level row. Both hold the same
/// pages (title, options, level select) and the persistent game manager.
/// </summary>
public static class MainMenuScene
{
    public const string k_MainMenu = "MainMenu";
    public const string k_LevelSelect = "LevelSelect";

    /// <summary>The menu opened on the encyclopedia, over the level row it is reached from.</summary>
    public const string k_Encyclopedia = "Encyclopedia";

    /// <summary>
    /// The title column places its rows 80 units apart, so a height of 62 leaves an 18-unit gap;
    /// changing the height means moving the rows in BuildTitlePage too.
    /// </summary>
    private static readonly Vector2 s_ButtonSize = new(340f, 62f);

    public static void Register()
    {
        // Only the delegates are stored here; the objects are made when a scene's delegate runs.
        // All three names lead to the same Build, so a page added there is present in each scene.
        SceneManager.Register(k_MainMenu, _ => Build(openLevelSelect: false));
        SceneManager.Register(k_LevelSelect, _ => Build(openLevelSelect: true));
        SceneManager.Register(k_Encyclopedia, _ => Build(openLevelSelect: true, openEncyclopedia: true));
    }

    public static TowerDefenseMainMenu Build(bool openLevelSelect, bool openEncyclopedia = false)
    {
        GameManagerSetup.Ensure();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.ClearColor = MenuPalette.Backdrop;
        MenuBackdrop.Build();

        // Sort order 10 puts the menu in front of the backdrop, whose canvas uses 0.
        var canvas = RootCanvas("Menu", 10);
        // Built switched off so that every field is set before the pages wake.
        canvas.GameObject.SetActive(false);
        var menu = canvas.GameObject.AddComponent<TowerDefenseMainMenu>();
        // Each builder receives the menu because its buttons call back into it. The level page has
        // to exist before the encyclopedia is tried, since a failed encyclopedia hides a button on
        // that page.
        menu.titleMenu = BuildTitlePage(canvas.Transform, menu);
        menu.optionsMenu = BuildOptionsPage(canvas.Transform, menu);
        menu.levelSelectMenu = BuildLevelSelectPage(canvas.Transform, menu);
        menu.encyclopediaMenu = EncyclopediaBuilder.TryBuild(canvas.Transform, out var encyclopediaBack);
        // TryBuild can leave the back button null, in which case no listener is added. This button
        // calls GoBack, unlike the Back buttons of the options and level pages, which go straight
        // to the title.
        encyclopediaBack?.OnClick.AddPersistentListener(menu, nameof(TowerDefenseMainMenu.GoBack));
        if (menu.encyclopediaMenu == null)
        {
            // Its data could not be read (the error is logged): the level row goes on without the way in.
            menu.levelSelectMenu.encyclopediaButton?.GameObject.SetActive(false);
        }
        // Each page has its own canvas, so disabling these two leaves the title as the page on
        // show when neither flag is set.
        menu.optionsMenu.canvas!.Enabled = false;
        menu.levelSelectMenu.canvas!.Enabled = false;
        canvas.GameObject.SetActive(true);
        MenuSounds.Build(canvas.Transform);
        // The page changes come after the canvas is switched on, so they act on a menu that is
        // awake. For the encyclopedia both flags are true: the level page is opened first and the
        // encyclopedia then goes over it.
        if (openLevelSelect)
        {
            menu.ShowLevelSelectMenu();
        }
        if (openEncyclopedia)
        {
            menu.ShowEncyclopedia();
        }
        return menu;
    }

    /// <summary>
    /// Builds the page shown by default: title, button column, keyboard links and the three
    /// counters. The counter labels are handed to the page component, which holds them as its coin,
    /// gem and life texts.
    /// </summary>
    private static SimpleMainMenuPage BuildTitlePage(Transform parent, TowerDefenseMainMenu menu)
    {
        var layer = Layer("TitlePage", parent);
        var root = layer.Transform;
        var page = layer.GameObject.AddComponent<SimpleMainMenuPage>();
        page.canvas = layer;

        Text("Title", root, TopLeft, new Vector2(104f, -112f), new Vector2(720f, 120f), "HOLDFAST", MenuPalette.k_TitleSize, MenuPalette.Gold, TextAnchor.MiddleLeft);
        // A purely decorative line, so it is kept from catching the pointer.
        Panel("Rule", root, TopLeft, new Vector2(112f, -236f), new Vector2(200f, 4f), MenuPalette.GoldDeep, 2f).RaycastTarget = false;
        Text("Tagline", root, TopLeft, new Vector2(110f, -254f), new Vector2(720f, 36f), "Build towers. Hold the keep. Earn your stars.", 22f, MenuPalette.TextMuted, TextAnchor.MiddleLeft);

        var column = new Vector2(0f, 0.5f);
        var play = Button("Play", root, column, new Vector2(110f, -42f), s_ButtonSize, "PLAY", primary: true);
        play.OnClick.AddPersistentListener(menu, nameof(TowerDefenseMainMenu.ShowLevelSelectMenu));
        var options = Button("Options", root, column, new Vector2(110f, -122f), s_ButtonSize, "OPTIONS");
        options.OnClick.AddPersistentListener(menu, nameof(TowerDefenseMainMenu.ShowOptionsMenu));
        // Back to the game selection, or out of the game, side by side.
        var half = new Vector2((s_ButtonSize.X - 10f) * 0.5f, s_ButtonSize.Y);
        // The two half buttons share one row of the column: each is (340 - 10) / 2 = 165 wide, and
        // Quit starts at 120 + 165 = 285, ten units past the end of the first. Together they span
        // 165 + 10 + 165 = 340, the width of the buttons above.
        var games = Button("AllGames", root, column, new Vector2(110f, -202f), half, "ALL GAMES");
        // Leaving for the game selection is a scene change, not a page change, so the click goes
        // to a SceneLoader on the button itself instead of the menu.
        var gamesLoader = games.GameObject.AddComponent<SceneLoader>();
        gamesLoader.sceneToLoadName = GameSelectScene.k_GameSelect;
        games.OnClick.AddPersistentListener(gamesLoader, nameof(SceneLoader.LoadScene));
        var quit = Button<ExitButton>("Quit", root, column, new Vector2(120f + half.X, -202f), half, "QUIT");
        // Keyboard links are set one direction at a time, so each needs its opposite. Down from
        // Options lands on All Games, and Quit is reached from there with Right; both lead back up
        // to Options.
        play.SelectOnDown = options;
        options.SelectOnUp = play;
        options.SelectOnDown = games;
        games.SelectOnUp = options;
        games.SelectOnRight = quit;
        quit.SelectOnUp = options;
        quit.SelectOnLeft = games;

        // The counters run leftwards from the corner in steps of 146: the chip width of 130 plus a
        // 16-unit gap.
        page.currencyTextCoins = Chip(root, "Coins", new Vector2(-24f, -24f), MenuPalette.CoinSprite, MenuPalette.Gold);
        page.currencyTextGems = Chip(root, "Gems", new Vector2(-170f, -24f), MenuPalette.GemSprite, Voxa.Mathematics.Color.FromBytes(110, 200, 255));
        page.LifeText = Chip(root, "Lives", new Vector2(-316f, -24f), MenuPalette.HeartSprite, MenuPalette.Danger);

        Focus(layer, play);
        Text("Hint", root, BottomLeft, new Vector2(110f, 44f), new Vector2(600f, 26f), "Arrows and Enter work too  ·  Esc quits", MenuPalette.k_SmallSize, MenuPalette.TextFaint, TextAnchor.MiddleLeft);
        return page;
    }

    /// <summary>
    /// Ties a page's canvas to the control that takes the keyboard focus first. The component is
    /// returned so that a caller can set more on it, as the level page does with its levels field.
    /// </summary>
    private static CanvasFocus Focus(Canvas layer, Selectable first)
    {
        var focus = layer.GameObject.AddComponent<CanvasFocus>();
        focus.canvas = layer;
        focus.first = first;
        return focus;
    }

    /// <summary>A counter in the top-right corner: an icon and a number.</summary>
    private static Label Chip(Transform root, string name, Vector2 position, int sprite, Voxa.Mathematics.Color tint)
    {
        // The radius of 23 is half the height of 46, which rounds the ends fully. Only the number
        // label is returned, as that is the part that changes later.
        var chip = Panel(name, root, TopRight, position, new Vector2(130f, 46f), MenuPalette.Panel.WithAlpha(0.9f), 23f);
        chip.RaycastTarget = false;
        Sprite("Icon", chip.Transform, new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(28f, 28f), sprite, tint);
        return Text("Count", chip.Transform, new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(80f, 40f), "0", 22f, MenuPalette.Text, TextAnchor.MiddleRight);
    }

    /// <summary>
    /// Builds the options panel. The volume sliders belong to the page itself, while the display
    /// rows belong to a separate DisplayOptions component on the same object, which the page keeps
    /// a reference to.
    /// </summary>
    private static OptionsMenu BuildOptionsPage(Transform parent, TowerDefenseMainMenu menu)
    {
        var layer = Layer("OptionsPage", parent);
        var page = layer.GameObject.AddComponent<OptionsMenu>();
        page.canvas = layer;

        var panel = Panel("Panel", layer.Transform, Centre, new Vector2(0f, -10f), new Vector2(640f, 580f), MenuPalette.Panel, 26f);
        var root = panel.Transform;
        Text("Heading", root, Top, new Vector2(0f, -28f), new Vector2(560f, 56f), "OPTIONS", MenuPalette.k_HeadingSize, MenuPalette.Gold);
        Text("Subheading", root, Top, new Vector2(0f, -86f), new Vector2(560f, 30f), "Changes apply at once and are saved when you leave.", MenuPalette.k_SmallSize, MenuPalette.TextMuted);

        // The five rows stand 65 units apart, from 140 down to -120, with the two display rows
        // continuing the volume rows' spacing.
        page.masterSlider = VolumeRow(root, page, "Master", "Master volume", 140f);
        page.sfxSlider = VolumeRow(root, page, "Effects", "Sound effects", 75f);
        page.musicSlider = VolumeRow(root, page, "Music", "Music", 10f);
        var display = DisplayRows(root, layer.GameObject, -55f, -120f);
        page.displayOptions = display;

        var back = Button("Back", root, Bottom, new Vector2(0f, 30f), new Vector2(240f, 58f), "BACK", primary: true);
        back.OnClick.AddPersistentListener(menu, nameof(TowerDefenseMainMenu.ShowTitleScreen));
        Focus(layer, page.masterSlider);
        // One vertical chain from the master slider down to Back, linked both ways and not
        // wrapping at either end. A new row must be joined to both of its neighbours.
        page.masterSlider.SelectOnDown = page.sfxSlider;
        page.sfxSlider.SelectOnUp = page.masterSlider;
        page.sfxSlider.SelectOnDown = page.musicSlider;
        page.musicSlider.SelectOnUp = page.sfxSlider;
        page.musicSlider.SelectOnDown = display.uiScaleSlider;
        // DisplayRows fills the slider and toggle fields before it returns, which is what makes
        // the null-forgiving marks here hold.
        display.uiScaleSlider!.SelectOnUp = page.musicSlider;
        display.uiScaleSlider.SelectOnDown = display.fullscreenToggle;
        display.fullscreenToggle!.SelectOnUp = display.uiScaleSlider;
        display.fullscreenToggle.SelectOnDown = back;
        back.SelectOnUp = display.fullscreenToggle;
        return page;
    }

    /// <summary>The UI-scale slider (75% to 150%) and the fullscreen switch.</summary>
    internal static DisplayOptions DisplayRows(Transform root, GameObject owner, float scaleY, float fullscreenY)
    {
        // The component goes on the owner, not on the root that holds the widgets; the options
        // page passes its layer as owner and its panel as root.
        var display = owner.AddComponent<DisplayOptions>();
        Text("UIScaleLabel", root, Centre, new Vector2(-200f, scaleY), new Vector2(180f, 40f), "Interface size", MenuPalette.k_BodySize, MenuPalette.Text, TextAnchor.MiddleLeft);
        var slider = Slider("UIScaleSlider", root, Centre, new Vector2(40f, scaleY), new Vector2(280f, 14f));
        // Replaces the 0 to 1 range the slider is built with, before the listener is added. The
        // limits come from CanvasScaler, so the slider offers the same range the scaler defines.
        slider.MinValue = CanvasScaler.k_MinUserScale;
        slider.MaxValue = CanvasScaler.k_MaxUserScale;
        slider.OnValueChanged.AddPersistentListener(display, nameof(DisplayOptions.UIScaleChanged));
        display.uiScaleSlider = slider;
        display.uiScaleReadout = Text("UIScaleValue", root, Centre, new Vector2(238f, scaleY), new Vector2(80f, 40f), "100%", MenuPalette.k_BodySize, MenuPalette.Gold, TextAnchor.MiddleRight);

        Text("FullscreenLabel", root, Centre, new Vector2(-200f, fullscreenY), new Vector2(180f, 40f), "Fullscreen", MenuPalette.k_BodySize, MenuPalette.Text, TextAnchor.MiddleLeft);
        var box = Panel("FullscreenSwitch", root, Centre, new Vector2(-80f, fullscreenY), new Vector2(40f, 40f), MenuPalette.SliderTrack, 10f);
        var toggle = box.GameObject.AddComponent<Toggle>();
        // The box takes the pointer and the tints; the smaller gold square is the mark that shows
        // the on state, and it ignores the pointer so that clicks reach the box.
        toggle.TargetGraphic = box;
        toggle.Colors = ButtonTints();
        var check = Panel("Check", box.Transform, Centre, Vector2.Zero, new Vector2(24f, 24f), MenuPalette.Gold, 6f);
        check.RaycastTarget = false;
        toggle.Graphic = check;
        toggle.OnValueChanged.AddPersistentListener(display, nameof(DisplayOptions.FullscreenChanged));
        display.fullscreenToggle = toggle;
        Text("FullscreenHint", root, Centre, new Vector2(110f, fullscreenY), new Vector2(300f, 40f), "F11 or Alt+Enter", MenuPalette.k_SmallSize, MenuPalette.TextMuted, TextAnchor.MiddleLeft);
        return display;
    }

    /// <summary>
    /// Builds one caption, slider and percentage. The slider reports to the page's shared
    /// UpdateVolumes, and a VolumeReadout on it is given the label. The slider is not stored in the
    /// page here: the caller must put the returned one in the matching field.
    /// </summary>
    internal static Slider VolumeRow(Transform root, VolumeOptionsPage page, string name, string caption, float y)
    {
        Text(name + "Label", root, Centre, new Vector2(-200f, y), new Vector2(180f, 40f), caption, MenuPalette.k_BodySize, MenuPalette.Text, TextAnchor.MiddleLeft);
        var slider = Slider(name + "Slider", root, Centre, new Vector2(40f, y), new Vector2(280f, 14f));
        slider.OnValueChanged.AddPersistentListener(page, nameof(VolumeOptionsPage.UpdateVolumes));
        var value = Text(name + "Value", root, Centre, new Vector2(238f, y), new Vector2(80f, 40f), "100%", MenuPalette.k_BodySize, MenuPalette.Gold, TextAnchor.MiddleRight);
        var readout = slider.GameObject.AddComponent<VolumeReadout>();
        readout.slider = slider;
        readout.label = value;
        return slider;
    }

    /// <summary>CASUAL, NORMAL, VETERAN between the rule and the cards; the lit one is what the next level is played at.</summary>
    private static void DifficultyRow(Transform root, Transform cards, LevelSelectScreen levels)
    {
        var picker = root.GameObject.AddComponent<LevelDifficultyPicker>();
        picker.cards = cards;
        picker.levels = levels;
        picker.litColor = MenuPalette.Gold;
        picker.unlitColor = MenuPalette.Secondary;
        var all = DifficultyRules.k_All;
        // Both arrays run parallel to k_All: index i is the same difficulty in the buttons, the
        // faces and the rules.
        picker.buttons = new Button[all.Length];
        picker.faces = new Image[all.Length];
        for (int i = 0; i < all.Length; i++)
        {
            // The offset (i - 1) * 170 gives -170, 0 and 170, which is centred for three entries
            // only; another count needs a new formula. A width of 156 leaves 14 units between
            // buttons.
            var button = Button("Difficulty " + all[i].Caption(), root, Top, new Vector2((i - 1) * 170f, -150f), new Vector2(156f, 38f), all[i].Caption());
            picker.buttons[i] = button;
            // The widget builder puts the face Image on the button's own object, so the lookup
            // finds it.
            picker.faces[i] = button.GetComponent<Image>()!;
        }
    }

    /// <summary>
    /// Builds the level page: heading, rule line, card row, difficulty buttons and bottom buttons.
    /// The page component is made first because the row builder and the difficulty picker both take
    /// it.
    /// </summary>
    private static LevelSelectScreen BuildLevelSelectPage(Transform parent, TowerDefenseMainMenu menu)
    {
        var layer = Layer("LevelSelectPage", parent);
        var root = layer.Transform;
        var page = layer.GameObject.AddComponent<LevelSelectScreen>();
        page.canvas = layer;

        Text("Heading", root, Top, new Vector2(0f, -44f), new Vector2(900f, 60f), "SELECT A LEVEL", MenuPalette.k_HeadingSize, MenuPalette.Gold);
        var rule = Text("Rule", root, Top, new Vector2(0f, -106f), new Vector2(900f, 30f), LevelRuleText.k_LockedText, MenuPalette.k_BodySize, MenuPalette.TextMuted);
        rule.GameObject.AddComponent<LevelRuleText>().label = rule;

        // The cards' ENDLESS strip hangs below the shared card: the row grows downwards by it.
        var content = LevelRowBuilder.Build(root, page, LevelCards.TowerDefenseSize.Y, -8f - (LevelCards.k_EndlessStrip / 2f));

        // Has to follow the row, whose content transform the picker keeps as its cards.
        DifficultyRow(root, content.Transform, page);

        // Both card templates are set while the canvas is still switched off, so the page has them
        // when it wakes.
        page.selectionPrefab = LevelCards.CreateOpenTemplate();
        page.lockPrefab = LevelCards.CreateLockedTemplate();

        var back = Button("Back", root, BottomLeft, new Vector2(40f, 36f), new Vector2(220f, 58f), "BACK");
        back.OnClick.AddPersistentListener(menu, nameof(TowerDefenseMainMenu.ShowTitleScreen));
        page.backButton = back;
        var encyclopedia = Button("Encyclopedia", root, BottomLeft, new Vector2(276f, 36f), new Vector2(260f, 58f), "ENCYCLOPEDIA");
        // Kept on the page so that Build can hide the button when the encyclopedia is not
        // available. It starts at 276, which is 16 units past the end of Back (40 + 220).
        page.encyclopediaButton = encyclopedia;
        encyclopedia.OnClick.AddPersistentListener(menu, nameof(TowerDefenseMainMenu.ShowEncyclopedia));
        back.SelectOnRight = encyclopedia;
        encyclopedia.SelectOnLeft = back;
        // Unlike the other pages, this one also gives its focus component the level screen.
        Focus(layer, back).levels = page;
        Sprite("StarKey", root, BottomRight, new Vector2(-250f, 50f), new Vector2(26f, 26f), MenuPalette.StarSprite, MenuPalette.Gold);
        Text("StarKeyText", root, BottomRight, new Vector2(-40f, 44f), new Vector2(200f, 40f), "best result", MenuPalette.k_SmallSize, MenuPalette.TextMuted, TextAnchor.MiddleLeft);
        return page;
    }
}
