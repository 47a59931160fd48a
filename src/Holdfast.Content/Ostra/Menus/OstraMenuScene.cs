/*
 * Builds the whole third-person menu in code: one root canvas with a TPSMainMenu on it, and one
 * hidden layer for each page. Register ties three scene names to Build, which differ only in the
 * page that is opened once everything stands. Each page builder makes its layer, adds the page
 * component, hooks the buttons to methods by name and links them for the keyboard, then returns
 * the page for Build to store on the menu. The canvas stays off while this happens, so the page
 * fields must be filled before it is switched on, and the Show calls come after that. An
 * environment variable can pose the menu for screenshots as the last step.
 */
using System.Numerics;
using Core.UI;
using Holdfast.Content.Menus;
using Holdfast.Content.Shop;
using Ostra.UI;
using Voxa;
using Voxa.Rendering;
using Voxa.Scenes;
using Voxa.UI;
using static Holdfast.Content.Menus.MenuWidgets;
using CanvasFocus = TowerDefense.UI.CanvasFocus;

namespace Holdfast.Content.Ostra.Menus;

/// <summary>
/// The third-person main menu scenes: "ThirdPersonMenu" opens on the title page, "ThirdPersonLevels" on the
/// level row, "ThirdPersonSurvival" on the survival arenas. All hold the nine pages and the third-person game manager.
/// </summary>
public static class OstraMenuScene
{
    /// <summary>
    /// Takes its value from the game select scene, so that screen and the registration below cannot
    /// drift apart.
    /// </summary>
    public const string k_Menu = GameSelectScene.k_ThirdPersonMenu;
    public const string k_Levels = "ThirdPersonLevels";

    /// <summary>Where a survival arena's pause menu leads back to.</summary>
    public const string k_Survival = "ThirdPersonSurvival";

    /// <summary>Real seconds the loading page shows at the least.</summary>
    public const float k_MinimumLoadingSeconds = 0.8f;

    /// <summary>
    /// Set to <see cref="k_LoadingPose"/>, the menu opens straight onto its loading page (loading the first mission,
    /// else the deathmatch arena, else the menu again), for screenshots of that page.
    /// </summary>
    public const string k_PoseVariable = "HOLDFAST_MENU_POSE";

    /// <summary>
    /// Compared ordinally in Build, so only this exact lower-case spelling opens the loading page.
    /// </summary>
    public const string k_LoadingPose = "loading";

    /// <summary>
    /// The sizes fit together on the title page: two half buttons of 165 with a gap of 10 are as
    /// wide as one wide button of 340. Change one width and the second column's x of 285 (110 + 165
    /// + 10) has to follow.
    /// </summary>
    private static readonly Vector2 s_WideButton = new(340f, 62f);
    private static readonly Vector2 s_HalfButton = new(165f, 54f);

    /// <summary>
    /// Only stores the builders under their names; a menu is built when one of the scenes is
    /// loaded, afresh for each load.
    /// </summary>
    public static void Register()
    {
        SceneManager.Register(k_Menu, _ => Build(openLevelSelect: false));
        SceneManager.Register(k_Levels, _ => Build(openLevelSelect: true));
        SceneManager.Register(k_Survival, _ => Build(openLevelSelect: false, openSurvival: true));
    }

    /// <summary>
    /// Assembles the scene in a fixed order: manager, camera and backdrop, the pages under a
    /// switched-off canvas, then the wake-up, then the page to open. With neither flag set, no page
    /// is asked for here and the menu's own start decides. If both flags are set, the level row
    /// wins, because survival is tested only in the else branch.
    /// </summary>
    public static TPSMainMenu Build(bool openLevelSelect, bool openSurvival = false)
    {
        // Comes before everything else because the loading pose further down reads the level list
        // from the manager's instance.
        OstraGameManagerSetup.Ensure();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.ClearColor = MenuPalette.Backdrop;
        // Kept in a variable because both shop pages are built around the same backdrop.
        var backdrop = MenuBackdrop.Build();

        var canvas = RootCanvas("Menu", 10);
        // Built switched off so that every field is set before the pages wake.
        canvas.GameObject.SetActive(false);
        // The component is added while its object is off, and the page builders need it already,
        // as the target their buttons call.
        var menu = canvas.GameObject.AddComponent<TPSMainMenu>();
        var root = canvas.Transform;
        menu.titleMenu = BuildTitlePage(root, menu);
        menu.GameSelection = BuildModesPage(root, menu);
        menu.levelSelectMenu = BuildLevelSelectPage(root, menu);
        menu.SurvivalMode = BuildSurvivalPage(root, menu);
        menu.Shop = ShopPages.BuildCharacterPage(root, menu, backdrop);
        menu.WeaponsShop = ShopPages.BuildWeaponPage(root, menu, backdrop);
        menu.Messages = BuildMessagesPage(root, menu);
        menu.optionsMenu = BuildOptionsPage(root, menu);
        // Last, so it lies over whichever page it is shown above.
        menu.loadingMenu = BuildLoadingPage(root);
        // All nine page fields are set by now. The Show calls below must stay after this line,
        // since they act on a menu that has woken.
        canvas.GameObject.SetActive(true);
        MenuSounds.Build(root);
        if (openLevelSelect)
        {
            menu.ShowLevelSelectMenu();
        }
        else if (openSurvival)
        {
            menu.ShowSurvivalModes();
        }
        // The variable is null when unset, so ApplyPose is handed null on an ordinary start.
        ShopPages.ApplyPose(menu, Environment.GetEnvironmentVariable(k_PoseVariable));
        // An unset variable compares as unequal here, so a normal start skips this block.
        if (string.Equals(Environment.GetEnvironmentVariable(k_PoseVariable), k_LoadingPose, StringComparison.Ordinal))
        {
            // The pattern below turns down a missing manager, a missing list and an empty list
            // alike. In each of those cases the deathmatch scene is taken if it is registered, and
            // otherwise this menu's own scene, so there is a target to load even with no missions
            // installed.
            var missions = global::Ostra.GameManager.instance?.levelList;
            string target = missions is { Count: > 0 } ? missions[0].sceneName
                : SceneManager.IsRegistered(menu.SurvivalMode.DeathMatch) ? menu.SurvivalMode.DeathMatch : k_Menu;
            menu.loadingMenu.Load(target);
        }
        return menu;
    }

    /// <summary>A full-screen page layer, hidden until the menu shows it.</summary>
    private static Canvas PageLayer(string name, Transform parent)
    {
        // Only the canvas component is disabled, not its object, so the page components on the
        // layer still wake together with the root canvas.
        var layer = Layer(name, parent);
        layer.Enabled = false;
        return layer;
    }

    /// <summary>
    /// Names the control that keyboard focus starts on when the layer is shown. The component is
    /// returned so that a caller can change the first control later, as the level page does once
    /// its row exists.
    /// </summary>
    private static CanvasFocus Focus(Canvas layer, Selectable first)
    {
        var focus = layer.GameObject.AddComponent<CanvasFocus>();
        focus.canvas = layer;
        focus.first = first;
        return focus;
    }

    /// <summary>
    /// The listener is bound by method name, so the method must exist on TPSMainMenu; passing it
    /// with nameof lets the compiler catch a rename.
    /// </summary>
    private static Button BackButton(Transform root, TPSMainMenu menu, string method = nameof(TPSMainMenu.GoBack))
    {
        var back = Button("Back", root, BottomLeft, new Vector2(40f, 36f), new Vector2(220f, 58f), "BACK");
        back.OnClick.AddPersistentListener(menu, method);
        return back;
    }

    /// <summary>
    /// The subheading sits 62 units below the heading, 2 more than the heading's height of 60, so a
    /// taller heading needs the second offset moved as well.
    /// </summary>
    private static void Heading(Transform root, string heading, string subheading)
    {
        Text("Heading", root, Top, new Vector2(0f, -44f), new Vector2(900f, 60f), heading, MenuPalette.k_HeadingSize, MenuPalette.Gold);
        Text("Subheading", root, Top, new Vector2(0f, -106f), new Vector2(900f, 30f), subheading, MenuPalette.k_BodySize, MenuPalette.TextMuted);
    }

    /// <summary>
    /// Lays out the title, two columns of buttons under a wide Play button, and three counters. The
    /// counter labels are handed to the page component, which holds them as its coin, gem and life
    /// texts.
    /// </summary>
    private static SimpleMainMenuPage BuildTitlePage(Transform parent, TPSMainMenu menu)
    {
        var layer = PageLayer("TitlePage", parent);
        var root = layer.Transform;
        var page = layer.GameObject.AddComponent<SimpleMainMenuPage>();
        page.canvas = layer;

        Text("Game", root, TopLeft, new Vector2(108f, -70f), new Vector2(720f, 34f), "HOLDFAST", 26f, MenuPalette.TextMuted, TextAnchor.MiddleLeft);
        Text("Title", root, TopLeft, new Vector2(104f, -100f), new Vector2(760f, 120f), "OUTRIDER", MenuPalette.k_TitleSize, MenuPalette.Gold, TextAnchor.MiddleLeft);
        // Decoration only, so it is taken out of pointer hits.
        Panel("Rule", root, TopLeft, new Vector2(112f, -224f), new Vector2(200f, 4f), MenuPalette.GoldDeep, 2f).RaycastTarget = false;
        Text("Tagline", root, TopLeft, new Vector2(110f, -242f), new Vector2(760f, 36f), "Fight on foot beyond the walls, one rifle against the raiders.", 22f, MenuPalette.TextMuted, TextAnchor.MiddleLeft);

        // Anchors the buttons to the middle of the left edge. The columns start at x 110 and 285,
        // and the rows of half buttons step down by 64: -94, -158, -222.
        var column = new Vector2(0f, 0.5f);
        var play = Button("Play", root, column, new Vector2(110f, -20f), s_WideButton, "PLAY", primary: true);
        play.OnClick.AddPersistentListener(menu, nameof(TPSMainMenu.GameSelections));
        var shop = Button("Shop", root, column, new Vector2(110f, -94f), s_HalfButton, "SHOP");
        shop.OnClick.AddPersistentListener(menu, nameof(TPSMainMenu.ShowShopMenu));
        var weapons = Button("Weapons", root, column, new Vector2(285f, -94f), s_HalfButton, "WEAPONS");
        weapons.OnClick.AddPersistentListener(menu, nameof(TPSMainMenu.ShowWeaponsShop));
        var messages = Button("Messages", root, column, new Vector2(110f, -158f), s_HalfButton, "MESSAGES");
        messages.OnClick.AddPersistentListener(menu, nameof(TPSMainMenu.ShowMessages));
        var options = Button("Options", root, column, new Vector2(285f, -158f), s_HalfButton, "OPTIONS");
        options.OnClick.AddPersistentListener(menu, nameof(TPSMainMenu.ShowOptionsMenu));
        var games = Button("AllGames", root, column, new Vector2(110f, -222f), s_HalfButton, "ALL GAMES");
        // This button leaves for another scene instead of another page, so its listener is a
        // SceneLoader on the button's own object and not the menu.
        var loader = games.GameObject.AddComponent<SceneLoader>();
        loader.sceneToLoadName = GameSelectScene.k_GameSelect;
        games.OnClick.AddPersistentListener(loader, nameof(SceneLoader.LoadScene));
        // No listener is added, unlike the other buttons here: the ExitButton type itself carries
        // the behaviour.
        var quit = Button<ExitButton>("Quit", root, column, new Vector2(285f, -222f), s_HalfButton, "QUIT");

        // Play spans both columns, so it falls outside the grid: down leads to the left column,
        // while up from either column returns to Play.
        play.SelectOnDown = shop;
        shop.SelectOnUp = play;
        weapons.SelectOnUp = play;
        // The messages and options row appears in both calls, first as the lower row and then as
        // the upper one, which joins three rows into one grid.
        LinkGrid(shop, weapons, messages, options);
        LinkGrid(messages, options, games, quit);
        // The last row is never passed as an upper row, so its sideways links are set by hand.
        games.SelectOnRight = quit;
        quit.SelectOnLeft = games;

        // The counters run leftwards from the corner in steps of 146, a chip's width of 130 and a
        // gap of 16: -24, -170, -316.
        page.currencyTextCoins = Chip(root, "Coins", new Vector2(-24f, -24f), MenuPalette.CoinSprite, MenuPalette.Gold);
        page.currencyTextGems = Chip(root, "Gems", new Vector2(-170f, -24f), MenuPalette.GemSprite, Voxa.Mathematics.Color.FromBytes(110, 200, 255));
        page.LifeText = Chip(root, "Lives", new Vector2(-316f, -24f), MenuPalette.HeartSprite, MenuPalette.Danger);

        Focus(layer, play);
        Text("Hint", root, BottomLeft, new Vector2(110f, 44f), new Vector2(600f, 26f), "Arrows and Enter work too  ·  Esc quits", MenuPalette.k_SmallSize, MenuPalette.TextFaint, TextAnchor.MiddleLeft);
        return page;
    }

    /// <summary>Links a row of two buttons to the row below it.</summary>
    private static void LinkGrid(Selectable topLeft, Selectable topRight, Selectable bottomLeft, Selectable bottomRight)
    {
        // Sideways links are made for the upper row only; the lower row gets just its links up and
        // down. A caller must link the lower row sideways itself or pass it as the upper row of
        // another call.
        topLeft.SelectOnRight = topRight;
        topRight.SelectOnLeft = topLeft;
        topLeft.SelectOnDown = bottomLeft;
        topRight.SelectOnDown = bottomRight;
        bottomLeft.SelectOnUp = topLeft;
        bottomRight.SelectOnUp = topRight;
    }

    /// <summary>A counter in the top-right corner: an icon and a number.</summary>
    private static Label Chip(Transform root, string name, Vector2 position, int sprite, Voxa.Mathematics.Color tint)
    {
        // Returns the number's label and not the panel, because the caller has to change only the
        // text; it reads 0 until then.
        var chip = Panel(name, root, TopRight, position, new Vector2(130f, 46f), MenuPalette.Panel.WithAlpha(0.9f), 23f);
        chip.RaycastTarget = false;
        Sprite("Icon", chip.Transform, new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(28f, 28f), sprite, tint);
        return Text("Count", chip.Transform, new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(80f, 40f), "0", 22f, MenuPalette.Text, TextAnchor.MiddleRight);
    }

    /// <summary>The game modes: the missions one after another, or the survival arenas.</summary>
    private static SimpleMainMenuPage BuildModesPage(Transform parent, TPSMainMenu menu)
    {
        var layer = PageLayer("ModesPage", parent);
        var root = layer.Transform;
        var page = layer.GameObject.AddComponent<SimpleMainMenuPage>();
        page.canvas = layer;
        Heading(root, "CHOOSE YOUR FIGHT", "Missions open one after another; the survival arenas are always open.");

        // Null picks the crosshair emblem in ModeCard.
        var missions = ModeCard(root, "Missions", new Vector2(-200f, -10f), "MISSIONS", "Clear each stronghold of raiders, wave after wave, and earn coins.", null);
        missions.OnClick.AddPersistentListener(menu, nameof(TPSMainMenu.ShowLevelSelectMenu));
        var survival = ModeCard(root, "Survival", new Vector2(200f, -10f), "SURVIVAL", "Hold out in the arena alone, or fight beside your squad.", ProceduralSpriteKind.Star);
        survival.OnClick.AddPersistentListener(menu, nameof(TPSMainMenu.ShowSurvivalModes));
        var back = BackButton(root, menu);
        missions.SelectOnRight = survival;
        survival.SelectOnLeft = missions;
        missions.SelectOnDown = back;
        survival.SelectOnDown = back;
        // Both cards lead down to Back, but Back has a single way up, so a player coming from
        // Survival returns to Missions.
        back.SelectOnUp = missions;
        Focus(layer, missions);
        return page;
    }

    /// <summary>A big card that is one button: emblem, name and a line about it.</summary>
    /// <param name="emblemKind">The emblem's sprite; none draws the crosshair.</param>
    private static Button ModeCard(Transform root, string name, Vector2 position, string title, string about, ProceduralSpriteKind? emblemKind)
    {
        // The panel is the button's face: the Button goes onto this same object at the end, with
        // the panel as the graphic it tints, so the whole card can be clicked.
        var face = Panel(name, root, Centre, position, new Vector2(340f, 330f), MenuPalette.PanelRaised, 24f);
        var card = face.Transform;
        var emblem = Sprite("Emblem", card, Top, new Vector2(0f, -30f), new Vector2(100f, 100f), MenuPalette.CircleSprite, MenuPalette.Panel);
        if (emblemKind is { } kind)
        {
            // The name comes from the kind, so Star becomes "star". Cards on two pages use Star
            // and the menu can be built again, so this relies on Register accepting a name it
            // already has.
            int sprite = SpriteRegistry.Register(kind.ToString().ToLowerInvariant(), kind);
            // The pivot is moved to the centre so that the mark sits in the middle of the round
            // emblem.
            Sprite("Mark", emblem.Transform, Centre, Vector2.Zero, new Vector2(50f, 50f), sprite, MenuPalette.Gold).RectTransform.Pivot = Centre;
        }
        else
        {
            Crosshair.Build(emblem.Transform, 66f, MenuPalette.Gold, MenuPalette.Panel);
        }
        Text("Name", card, Top, new Vector2(0f, -148f), new Vector2(320f, 44f), title, 30f, MenuPalette.Text);
        Text("About", card, Top, new Vector2(0f, -198f), new Vector2(290f, 90f), about, MenuPalette.k_SmallSize, MenuPalette.TextMuted, TextAnchor.UpperCenter);
        var button = face.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.Colors = ButtonTints();
        return button;
    }

    /// <summary>
    /// Prepares the frame of the level page: the row, the two card templates and the way back. The
    /// cards themselves come later, and the rowBuilt handler then adjusts focus and the empty
    /// notice.
    /// </summary>
    private static LevelSelectScreen BuildLevelSelectPage(Transform parent, TPSMainMenu menu)
    {
        var layer = PageLayer("LevelSelectPage", parent);
        var root = layer.Transform;
        var page = layer.GameObject.AddComponent<LevelSelectScreen>();
        page.canvas = layer;
        Heading(root, "SELECT A MISSION", "The first two missions are open. Finish a mission to open the next.");

        // The row takes its height from the card size, so resizing the cards resizes the row with
        // them.
        LevelRowBuilder.Build(root, page, OstraLevelCards.Size.Y);

        // The page gets one template for missions that can be played and one for locked ones, to
        // make its cards from.
        page.selectionPrefab = OstraLevelCards.CreateOpenTemplate();
        page.lockPrefab = OstraLevelCards.CreateLockedTemplate();

        var back = BackButton(root, menu);
        page.backButton = back;
        // Back is the only control that exists at this point, and it stays the first one if no
        // mission buttons arrive.
        var focus = Focus(layer, back);
        // Shown from the start and blanked only when the row reports at least one button, so a
        // missing or unreadable level list leaves the notice standing.
        var empty = Text("Empty", root, Centre, new Vector2(0f, -8f), new Vector2(900f, 40f), "No missions are installed yet.", MenuPalette.k_BodySize, MenuPalette.TextFaint);
        // The keyboard starts on the first mission once the row exists.
        page.rowBuilt += buttons =>
        {
            // The handler is attached while the canvas is still off, so a row built during waking
            // is not missed. An empty row changes nothing.
            if (buttons.Count > 0)
            {
                focus.first = buttons[0];
                // Gives the keyboard a way from Back into the row.
                back.SelectOnRight = buttons[0];
                empty.Text = "";
            }
        };
        Sprite("StarKey", root, BottomRight, new Vector2(-250f, 50f), new Vector2(26f, 26f), MenuPalette.StarSprite, MenuPalette.Gold);
        Text("StarKeyText", root, BottomRight, new Vector2(-40f, 44f), new Vector2(200f, 40f), "mission finished", MenuPalette.k_SmallSize, MenuPalette.TextMuted, TextAnchor.MiddleLeft);
        return page;
    }

    /// <summary>
    /// The two cards call the SurvivalModes page itself, which opens the arenas; only Back goes to
    /// the menu. Build also reads the deathmatch scene name from this page for its loading pose.
    /// </summary>
    private static SurvivalModes BuildSurvivalPage(Transform parent, TPSMainMenu menu)
    {
        var layer = PageLayer("SurvivalPage", parent);
        var root = layer.Transform;
        var page = layer.GameObject.AddComponent<SurvivalModes>();
        page.canvas = layer;
        Heading(root, "SURVIVAL", "No waves to count down: the fight goes on until it is decided.");

        var deathMatch = ModeCard(root, "DeathMatch", new Vector2(-200f, -10f), "DEATHMATCH", "Endless waves that grow stronger. Your kills and time make the score; the best is kept.", ProceduralSpriteKind.Heart);
        deathMatch.OnClick.AddPersistentListener(page, nameof(SurvivalModes.DeathMatchOpen));
        var team = ModeCard(root, "TeamDeathMatch", new Vector2(200f, -10f), "TEAM DEATHMATCH", "You and your squad against theirs. The first side to the kill target wins.", ProceduralSpriteKind.Star);
        team.OnClick.AddPersistentListener(page, nameof(SurvivalModes.TeamDeathMatchOpen));
        var back = BackButton(root, menu);
        deathMatch.SelectOnRight = team;
        team.SelectOnLeft = deathMatch;
        deathMatch.SelectOnDown = back;
        team.SelectOnDown = back;
        back.SelectOnUp = deathMatch;
        Focus(layer, deathMatch);
        return page;
    }

    private static SimpleMainMenuPage BuildMessagesPage(Transform parent, TPSMainMenu menu)
    {
        var layer = PageLayer("MessagesPage", parent);
        var root = layer.Transform;
        var page = layer.GameObject.AddComponent<SimpleMainMenuPage>();
        page.canvas = layer;
        Heading(root, "MESSAGES", "From the keep's captain.");
        var panel = Panel("Panel", root, Centre, new Vector2(0f, -20f), new Vector2(760f, 380f), MenuPalette.Panel, 26f);
        string[] messages =
        [
            "Raiders hold the courtyard below the walls. Clear it and the road to the fort opens.",
            "Keep moving: they aim where you stood. Behind cover they lose sight of you.",
            "Every mission you win pays coins. Keep them for the armoury when it opens.",
        ];
        for (int i = 0; i < messages.Length; i++)
        {
            // Gives -40, -150 and -260 for the three messages. The last one is 80 high and ends at
            // -340, leaving 40 free in the panel of 380; a fourth would start at -370 and run out
            // of it, so the panel must grow with the list.
            float y = -40f - (i * 110f);
            Sprite("Mark" + (i + 1), panel.Transform, TopLeft, new Vector2(40f, y - 6f), new Vector2(22f, 22f), MenuPalette.StarSprite, MenuPalette.Gold);
            Text("Message" + (i + 1), panel.Transform, TopLeft, new Vector2(84f, y), new Vector2(636f, 80f), messages[i], MenuPalette.k_BodySize, MenuPalette.Text, TextAnchor.UpperLeft);
        }
        // Back is the only control on this page, so focus begins there.
        Focus(layer, BackButton(root, menu));
        return page;
    }

    private static OptionsMenu BuildOptionsPage(Transform parent, TPSMainMenu menu)
    {
        var layer = PageLayer("OptionsPage", parent);
        var page = layer.GameObject.AddComponent<OptionsMenu>();
        page.canvas = layer;

        var panel = Panel("Panel", layer.Transform, Centre, new Vector2(0f, -10f), new Vector2(640f, 470f), MenuPalette.Panel, 26f);
        // The root here is the panel and not the full-screen layer, so all positions below are
        // measured within the panel.
        var root = panel.Transform;
        Text("Heading", root, Top, new Vector2(0f, -28f), new Vector2(560f, 56f), "OPTIONS", MenuPalette.k_HeadingSize, MenuPalette.Gold);
        Text("Subheading", root, Top, new Vector2(0f, -86f), new Vector2(560f, 30f), "Volumes apply at once and are saved when you leave.", MenuPalette.k_SmallSize, MenuPalette.TextMuted);

        // The rows use the builder of the other main menu, spaced 80 apart. The page is passed
        // along with each row, and the returned sliders are stored on it.
        page.masterSlider = MainMenuScene.VolumeRow(root, page, "Master", "Master volume", 60f);
        page.sfxSlider = MainMenuScene.VolumeRow(root, page, "Effects", "Sound effects", -20f);
        page.musicSlider = MainMenuScene.VolumeRow(root, page, "Music", "Music", -100f);

        // Built directly instead of through BackButton, because it sits at the bottom of the panel
        // in the primary style; it calls the same GoBack.
        var back = Button("Back", root, Bottom, new Vector2(0f, 30f), new Vector2(240f, 58f), "BACK", primary: true);
        back.OnClick.AddPersistentListener(menu, nameof(TPSMainMenu.GoBack));
        Focus(layer, page.masterSlider);
        // The sliders and Back form one column for the up and down keys, without wrapping at
        // either end. Left and right get no links here.
        page.masterSlider.SelectOnDown = page.sfxSlider;
        page.sfxSlider.SelectOnUp = page.masterSlider;
        page.sfxSlider.SelectOnDown = page.musicSlider;
        page.musicSlider.SelectOnUp = page.sfxSlider;
        page.musicSlider.SelectOnDown = back;
        back.SelectOnUp = page.musicSlider;
        return page;
    }

    /// <summary>The loading page: it covers the menu, and its bar fills as the scene loads.</summary>
    private static LoadingMenu BuildLoadingPage(Transform parent)
    {
        // This page has no buttons, so it needs neither the menu nor a focus component.
        var layer = PageLayer("LoadingPage", parent);
        var root = layer.Transform;
        var page = layer.GameObject.AddComponent<LoadingMenu>();
        page.canvas = layer;
        // Keeps a quick load from flashing the page by for a moment.
        page.minimumShowSeconds = k_MinimumLoadingSeconds;
        // Added first so that it lies beneath the rest of this page while hiding the menu page
        // under it.
        Fill(root, "Cover", MenuPalette.Backdrop);
        var emblem = Sprite("Emblem", root, Centre, new Vector2(0f, 190f), new Vector2(120f, 120f), MenuPalette.CircleSprite, MenuPalette.Panel);
        emblem.RectTransform.Pivot = Centre;
        Crosshair.Build(emblem.Transform, 80f, MenuPalette.GoldDeep, MenuPalette.Panel);
        Text("Heading", root, Centre, new Vector2(0f, 80f), new Vector2(900f, 70f), "LOADING", MenuPalette.k_HeadingSize, MenuPalette.Gold);
        page.titleText = Text("Mission", root, Centre, new Vector2(0f, 40f), new Vector2(900f, 34f), "", 24f, MenuPalette.Text);
        var bar = Slider("Bar", root, Centre, new Vector2(0f, 0f), new Vector2(640f, 22f));
        // A slider serves as the progress bar, so the player must not be able to drag it.
        bar.Interactable = false;
        // A slider that is not interactable is drawn in its disabled tint; white leaves the bar's
        // own colours unchanged. The other tints are copied as they are.
        bar.Colors = bar.Colors with { Disabled = Voxa.Mathematics.Color.White };
        // The handle is only hidden, since a progress bar has no grip. The line expects Slider to
        // have made one and fails on null.
        bar.HandleRect!.GameObject.SetActive(false);
        page.loadingSlider = bar;
        var percent = Text("Percent", root, Centre, new Vector2(0f, -44f), new Vector2(200f, 34f), "0%", MenuPalette.k_BodySize, MenuPalette.Text);
        // Borrows the readout made for volume sliders to show the bar's value in the percent
        // label, so the label follows the slider without code of its own here.
        var readout = bar.GameObject.AddComponent<VolumeReadout>();
        readout.slider = bar;
        readout.label = percent;
        Text("Tip", root, Bottom, new Vector2(0f, 60f), new Vector2(900f, 30f), "WASD moves, the mouse aims, the left button fires, R reloads, Shift sprints, Esc pauses.", MenuPalette.k_BodySize, MenuPalette.TextMuted);
        return page;
    }
}
