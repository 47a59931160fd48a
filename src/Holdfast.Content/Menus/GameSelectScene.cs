/*
 * Puts together the screen on which the player picks a game. Register ties the scene name to
 * Build, which creates the camera and backdrop, then a canvas with three cards, a quit button and
 * the links for keyboard movement between them. GameCard draws a card and returns its button, and
 * Loader gives that button the scene to open. The canvas stays switched off until all of this is
 * wired, and the menu sounds are added last.
 */
using System.Numerics;
using Core.UI;
using TowerDefense.UI;
using Voxa;
using Voxa.Mathematics;
using Voxa.Rendering;
using Voxa.Scenes;
using Voxa.UI;
using static Holdfast.Content.Menus.MenuWidgets;

namespace Holdfast.Content.Menus;

/// <summary>
/// The game's first screen: one card per game. The tower-defense card opens its main menu, the third-person card
/// the third-person menu, the runner's card the tunnel run.
/// </summary>
public static class GameSelectScene
{
    public const string k_GameSelect = "GameSelect";

    /// <summary>The third-person game's main menu scene.</summary>
    public const string k_ThirdPersonMenu = "ThirdPersonMenu";

    public static readonly Vector2 CardSize = new(330f, 380f);
    /// <summary>
    /// The distance from one card's position to the next, not the space between them: with cards
    /// 330 wide, 50 stays free. The three together span 2 × 380 + 330 = 1090.
    /// </summary>
    private const float k_CardGap = 380f;

    /// <summary>
    /// Nothing is built at this point; Build is only handed over, to be run for the scene.
    /// </summary>
    public static void Register() => SceneManager.Register(k_GameSelect, _ => Build());

    public static Canvas Build()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.ClearColor = MenuPalette.Backdrop;
        MenuBackdrop.Build();

        var canvas = RootCanvas("GameSelect", 10);
        // Switched off while it is filled, so the focus and the loaders have their fields set
        // before the canvas goes live further down.
        canvas.GameObject.SetActive(false);
        var root = canvas.Transform;
        canvas.GameObject.AddComponent<QuitOnEscape>();

        Text("Title", root, Top, new Vector2(0f, -40f), new Vector2(900f, 100f), "HOLDFAST", 80f, MenuPalette.Gold);
        Text("Tagline", root, Top, new Vector2(0f, -134f), new Vector2(900f, 34f), "Choose a game", 24f, MenuPalette.TextMuted);

        var towerDefense = GameCard(root, "TowerDefense", new Vector2(-k_CardGap, -12f), "TOWER DEFENSE",
            "Build towers along the roads and hold the keep through every wave.", "PLAY", ProceduralSpriteKind.Diamond, open: true);
        Loader(towerDefense, MainMenuScene.k_MainMenu);
        var thirdPerson = GameCard(root, "ThirdPerson", new Vector2(0f, -12f), "THIRD PERSON",
            "Take up a rifle beyond the walls: run, aim and shoot through waves of raiders.", "PLAY", null, open: true);
        Loader(thirdPerson, k_ThirdPersonMenu);
        var runner = GameCard(root, "Runner", new Vector2(k_CardGap, -12f), "RUNNER",
            "Fly an endless tunnel that speeds up, weave past spinning obstacles and gather coins for the shops.", "PLAY", ProceduralSpriteKind.Arrow, open: true);
        Loader(runner, Runner.RunnerScene.k_Name);

        var quit = Button<ExitButton>("Quit", root, Bottom, new Vector2(0f, 40f), new Vector2(220f, 56f), "QUIT");
        // The cards form a row that does not wrap round: no left link is set for the first and no
        // right link for the last. Down leads from any card to the quit button, but up from there
        // goes to the middle card, whichever one the player came from. A further card needs links
        // on both neighbours and one to the quit button.
        towerDefense.SelectOnRight = thirdPerson;
        thirdPerson.SelectOnLeft = towerDefense;
        thirdPerson.SelectOnRight = runner;
        runner.SelectOnLeft = thirdPerson;
        towerDefense.SelectOnDown = quit;
        thirdPerson.SelectOnDown = quit;
        runner.SelectOnDown = quit;
        quit.SelectOnUp = thirdPerson;

        var focus = canvas.GameObject.AddComponent<CanvasFocus>();
        focus.canvas = canvas;
        focus.first = towerDefense;
        Text("Hint", root, BottomLeft, new Vector2(40f, 50f), new Vector2(420f, 26f), "Arrows and Enter work too  ·  Esc quits", MenuPalette.k_SmallSize, MenuPalette.TextFaint, TextAnchor.MiddleLeft);
        canvas.GameObject.SetActive(true);
        // Runs after the cards and the quit button have been put under the root it is given.
        MenuSounds.Build(root);
        return canvas;
    }

    private static void Loader(Button card, string scene)
    {
        // The loader sits on the card's own object and holds the scene name, so the listener needs
        // only the method's name. The name given must match one under which a scene is registered.
        var loader = card.GameObject.AddComponent<SceneLoader>();
        loader.sceneToLoadName = scene;
        card.OnClick.AddPersistentListener(loader, nameof(SceneLoader.LoadScene));
    }

    /// <summary>A card that is one big button: emblem, name, a line about the game and what pressing it does.</summary>
    /// <param name="emblemKind">The emblem's sprite; none draws the third-person crosshair.</param>
    private static Button GameCard(Transform root, string name, Vector2 position, string title, string about, string action, ProceduralSpriteKind? emblemKind, bool open)
    {
        // The panel is the card's background and also the graphic its button tints, so the whole
        // face reacts as one. When open is false, the card takes the locked panel colour and faint
        // texts here, and its button is made unresponsive at the end.
        var face = Panel(name, root, Centre, position, CardSize, open ? MenuPalette.PanelRaised : MenuPalette.PanelLocked, 24f);
        var card = face.Transform;
        var emblem = Sprite("Emblem", card, Top, new Vector2(0f, -34f), new Vector2(110f, 110f), MenuPalette.CircleSprite, MenuPalette.Panel);
        var mark = open ? MenuPalette.Gold : MenuPalette.TextFaint;
        if (emblemKind is { } kind)
        {
            // The registry name is the kind in lower case, so Diamond becomes "diamond"; the
            // invariant form keeps that name the same under every system language.
            int sprite = SpriteRegistry.Register(kind.ToString().ToLowerInvariant(), kind);
            // The pivot is set to the middle so that the mark sits centred on the round emblem.
            Sprite("Mark", emblem.Transform, Centre, Vector2.Zero, new Vector2(56f, 56f), sprite, mark).RectTransform.Pivot = Centre;
        }
        else
        {
            Ostra.Menus.Crosshair.Build(emblem.Transform, 72f, mark, MenuPalette.Panel);
        }
        Text("Name", card, Top, new Vector2(0f, -162f), new Vector2(310f, 44f), title, 30f, open ? MenuPalette.Text : MenuPalette.TextFaint);
        Text("About", card, Top, new Vector2(0f, -214f), new Vector2(280f, 80f), about, MenuPalette.k_SmallSize, open ? MenuPalette.TextMuted : MenuPalette.TextFaint, TextAnchor.UpperCenter);
        var footer = Panel("Action", card, Bottom, new Vector2(0f, 26f), new Vector2(240f, 50f), open ? MenuPalette.Gold : MenuPalette.Secondary.WithAlpha(0.6f), 15f);
        // The footer only looks like a button. It ignores the pointer, so a press on it counts for
        // the card behind.
        footer.RaycastTarget = false;
        TextFill("Caption", footer.Transform, action, MenuPalette.k_ButtonSize, open ? MenuPalette.Ink : MenuPalette.TextFaint);

        var button = face.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        // Takes the usual button tints and replaces just the disabled one with a pale shade, since
        // a locked card already has its own darker colours.
        button.Colors = ButtonTints() with { Disabled = new Color(0.85f, 0.85f, 0.9f) };
        button.Interactable = open;
        return button;
    }
}
