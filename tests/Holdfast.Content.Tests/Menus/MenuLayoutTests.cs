/*
 * Lays out the menu pages, the pause menu and the end screen at each listed window size and
 * measures their screen rectangles. AssertPageFits checks a whole page control by control, while
 * AssertInside checks one panel; both use Contains, and Overlaps finds controls that collide. A
 * test sets the size after building the fixture, because the fixture's constructor sets its own,
 * and steps a few frames after changing page so that rectangles are read after layout. The screen
 * size is shared static state, which is why Dispose puts it back.
 */
using Core.UI;
using Holdfast.Content.Menus;
using TowerDefense.UI;
using Voxa;
using Voxa.Mathematics;
using Voxa.Rendering;
using Voxa.UI;

namespace Holdfast.Content.Tests.Menus;

/// <summary>The menus keep every control on screen, apart and readable at the window sizes players use.</summary>
public sealed class MenuLayoutTests : IDisposable
{
    private readonly string m_Data = Path.Combine(Path.GetTempPath(), "holdfast-layout-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Each pair becomes a separate test case. The shapes run from 4:3 through 16:9 to the much
    /// wider 2560×1080, so both narrow and low windows put pressure on the layout.
    /// </summary>
    public static TheoryData<int, int> Sizes() => new()
    {
        { 800, 600 },
        { 1024, 768 },
        { 1280, 720 },
        { 1366, 768 },
        { 1920, 1080 },
        { 2560, 1080 },
        { 3840, 2160 },
    };

    public void Dispose()
    {
        // The fixture's Dispose leaves the screen size alone, so the last tested size would
        // otherwise carry over into later tests.
        Screen.SetSize(1280, 720);
        if (Directory.Exists(m_Data))
        {
            Directory.Delete(m_Data, recursive: true);
        }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_menu_page_fits_the_window(int width, int height)
    {
        using var game = new MenuFlowFixture(m_Data);
        // Has to come after the fixture, whose constructor would overwrite it with 1280×720, and
        // before the load, so the scene starts at the tested size.
        Screen.SetSize(width, height);
        game.LoadScene(MainMenuScene.k_MainMenu);
        var menu = MenuFlowFixture.Find<TowerDefenseMainMenu>();

        AssertPageFits(menu.titleMenu!, width, height);
        menu.ShowOptionsMenu();
        game.Step(2);
        AssertPageFits(menu.optionsMenu!, width, height);
        menu.ShowTitleScreen();
        menu.ShowLevelSelectMenu();
        game.Step(2);
        var levels = menu.levelSelectMenu!;
        // The cards are direct children of the layout object, so passing its rectangle lets them
        // run past the left and right edges.
        AssertPageFits(levels, width, height, rowOf: levels.layout!.GetComponent<RectTransform>());
        // The scroll arrows sit beside the row's view, never over the cards it shows.
        var hints = levels.GameObject.GetComponentInChildren<Core.UI.ScrollHints>()!;
        foreach (var arrow in new[] { hints.left!, hints.right! })
        {
            Assert.False(Overlaps(arrow.RectTransform.ScreenRect, hints.viewport!.ScreenRect), $"{arrow.GameObject.Name} lies over the level row at {width}×{height}");
        }

        menu.ShowEncyclopedia();
        game.Step(2);
        var encyclopedia = menu.encyclopediaMenu!;
        // Entries directly under the content are skipped as scrolling, so the next line checks the
        // list object itself.
        AssertPageFits(encyclopedia, width, height, listOf: encyclopedia.list!.Content);
        AssertInside(encyclopedia.list.GameObject, width, height);
        // No entry is picked first: AssertInside reads a panel's rectangle and does not ask
        // whether it is shown.
        foreach (var window in encyclopedia.towerWindows.Append(encyclopedia.enemyWindow!))
        {
            AssertInside(window.GameObject, width, height);
        }
        AssertInside(encyclopedia.adviceLabel!.GameObject, width, height);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_pause_menu_and_the_end_game_screen_fit_the_window(int width, int height)
    {
        using var game = new MenuFlowFixture(m_Data);
        Screen.SetSize(width, height);
        game.LoadScene("level1");
        var pause = MenuFlowFixture.Find<PauseMenu>();
        pause.Pause();
        game.Step(2);
        AssertInside(pause.pauseMenuCanvas!.GameObject, width, height);

        pause.Unpause();
        var screen = MenuFlowFixture.Find<EndGameScreen>();
        // Enabling the canvas directly shows the end screen without playing the level to its end.
        screen.endGameCanvas!.Enabled = true;
        game.Step(2);
        AssertInside(screen.background!.GameObject, width, height);
    }

    /// <summary>
    /// The page's controls lie on screen without overlapping, and its smallest text is at least 11 pixels high.
    /// Controls inside <paramref name="rowOf"/> scroll, so only the row's height has to fit; those inside
    /// <paramref name="listOf"/> scroll up and down within a view of their own.
    /// </summary>
    private static void AssertPageFits(SimpleMainMenuPage page, int width, int height, RectTransform? rowOf = null, RectTransform? listOf = null)
    {
        Assert.True(page.canvas!.Enabled);
        // Allows one pixel of slack on each side: at 800×600 the accepted area runs from -1 to 801
        // and from -1 to 601.
        var screen = new Rect(-1f, -1f, width + 2f, height + 2f);
        var controls = new List<Selectable>();
        page.GameObject.GetComponentsInChildren(controls);
        var placed = new List<Rect>();
        foreach (var control in controls)
        {
            Rect rect = control.RectTransform.ScreenRect;
            // A control without size at the origin would pass as being on screen, so layout is
            // checked first.
            Assert.True(rect.Width > 0f && rect.Height > 0f, control.GameObject.Name + " was not laid out");
            // This compares the direct parent, so a control nested deeper inside a card is still
            // held to the full window test.
            bool inRow = rowOf != null && control.Transform.Parent == rowOf.Transform;
            // A scrolling list's entries are clipped by its view, which is checked by the caller.
            if (listOf != null && control.Transform.Parent == listOf.Transform)
            {
                continue;
            }
            // At a width of 800, a card at X = 900 passes as long as its top and bottom are on
            // screen; any other control has to fit on all four sides.
            bool fits = inRow ? rect.Y >= screen.Y && rect.Y + rect.Height <= screen.Y + screen.Height : Contains(screen, rect);
            Assert.True(fits, $"{control.GameObject.Name} at {rect} leaves the {width}×{height} window");
            if (!inRow)
            {
                // Comparing with the controls placed so far covers each pair once. Row cards stay
                // out of the list, so they are not compared with anything.
                Assert.DoesNotContain(placed, other => Overlaps(other, rect));
                placed.Add(rect);
            }
        }
        // The loop would pass on a page without controls, so an empty page has to fail here.
        Assert.NotEmpty(controls);

        var labels = new List<Label>();
        page.GameObject.GetComponentsInChildren(labels);
        foreach (var label in labels.Where(l => l.Text.Length > 0))
        {
            // The font size is scaled to real pixels: size 22 at a factor of 0.5 gives 11, which
            // just passes.
            float pixels = label.FontSize * label.RectTransform.ScaleFactor;
            Assert.True(pixels >= 11f, $"\"{label.Text}\" is {pixels:0.0} px high at {width}×{height}");
        }
    }

    private static void AssertInside(GameObject panel, int width, int height)
    {
        Rect rect = RectTransform.Of(panel).ScreenRect;
        Assert.True(Contains(new Rect(-1f, -1f, width + 2f, height + 2f), rect), $"{panel.Name} at {rect} leaves the {width}×{height} window");
    }

    private static bool Contains(Rect outer, Rect inner) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.X + inner.Width <= outer.X + outer.Width && inner.Y + inner.Height <= outer.Y + outer.Height;

    /// <summary>
    /// Rectangles may share up to half a pixel. If one ends at 100 and the other starts at 99.6,
    /// they count as apart; a start at 99 is an overlap.
    /// </summary>
    private static bool Overlaps(Rect a, Rect b) =>
        a.X < b.X + b.Width - 0.5f && b.X < a.X + a.Width - 0.5f && a.Y < b.Y + b.Height - 0.5f && b.Y < a.Y + a.Height - 0.5f;
}
