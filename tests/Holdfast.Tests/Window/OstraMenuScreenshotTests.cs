/*
 * Runs the game once per test with a scene name and a frame count, then checks the picture it
 * leaves by colour at fixed positions. Three of the tests also pass an environment variable that
 * puts the scene into a pose, so the wanted screen comes up without being played to. The checks
 * read single points or count the pixels near a colour inside a box. The positions belong to a
 * 1280 by 720 layout, so moving a menu element means changing its numbers here.
 */
using Holdfast.Content.Menus;
using Holdfast.Content.Ostra.Menus;
using Voxa.Mathematics;

namespace Holdfast.Tests.Window;

/// <summary>
/// The game selection and the third-person menus in a real window (under Xvfb in CI). The pictures are kept in
/// artifacts/screenshots/; the checks read the colours where the layout puts them.
/// </summary>
public sealed class OstraMenuScreenshotTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the random name gives each run its own data
    /// directory, untouched by another test's saves.
    /// </summary>
    private readonly string m_Data = Path.Combine(Path.GetTempPath(), "holdfast-ostra-shots-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test that fails before the game starts may leave no directory, and deleting a missing
        // one would throw.
        if (Directory.Exists(m_Data))
        {
            Directory.Delete(m_Data, recursive: true);
        }
    }

    [Fact]
    public void The_game_selection_offers_the_three_games()
    {
        var png = Screenshots.Shoot(GameSelectScene.k_GameSelect, "game-select.png", 8, m_Data);

        // The four numbers are two corners, left and top then right and bottom: 1500 gold pixels
        // are wanted out of 360 x 65 = 23,400.
        Assert.True(Screenshots.CountNear(png, MenuPalette.Gold, 460, 55, 820, 120, 40) > 1500, "no gold title");
        // Three open cards with gold play buttons.
        Screenshots.AssertFace(png, 150, 300, MenuPalette.PanelRaised);
        // The cards repeat every 380 pixels, so each point here, and each button point below, is
        // the one before it moved right by 380.
        Screenshots.AssertFace(png, 530, 300, MenuPalette.PanelRaised);
        Screenshots.AssertFace(png, 910, 300, MenuPalette.PanelRaised);
        Screenshots.AssertFace(png, 170, 510, MenuPalette.Gold);
        Screenshots.AssertFace(png, 550, 510, MenuPalette.Gold);
        Screenshots.AssertFace(png, 930, 510, MenuPalette.Gold);
        Assert.True(Screenshots.CountNear(png, MenuPalette.Gold, 615, 245, 665, 295, 45) > 150, "no crosshair on the third-person card");
    }

    [Fact]
    public void The_third_person_menu_shows_its_title_its_buttons_and_the_purse()
    {
        var png = Screenshots.Shoot(OstraMenuScene.k_Menu, "third-person-menu.png", 8, m_Data);

        Assert.True(Screenshots.CountNear(png, MenuPalette.Gold, 105, 120, 540, 195, 40) > 2000, "no gold title");
        Screenshots.AssertFace(png, 140, 380, MenuPalette.Gold);
        // Two columns of three buttons, with rows 64 pixels apart, all below the gold button.
        foreach (var (x, y) in new[] { (120, 454), (440, 454), (120, 518), (440, 518), (120, 582), (440, 582) })
        {
            Screenshots.AssertFace(png, x, y, MenuPalette.Secondary);
        }
        Assert.True(Screenshots.CountNear(png, MenuPalette.Gold, 1135, 30, 1170, 64, 40) > 40, "no coin icon");
    }

    [Fact]
    public void The_loading_page_covers_the_menu_with_a_bar_part_filled()
    {
        // The same scene as the menu test, which runs it without this variable and gets the plain
        // menu.
        var env = new Dictionary<string, string?> { [OstraMenuScene.k_PoseVariable] = OstraMenuScene.k_LoadingPose };
        // Half a second into a load that takes at least 0.8 s.
        var png = Screenshots.Shoot(OstraMenuScene.k_Menu, "loading.png", 30, m_Data, env);

        Assert.True(Screenshots.CountNear(png, MenuPalette.Gold, 500, 255, 780, 305, 40) > 800, "no LOADING heading");
        // The two points pin the bar as part filled: an empty bar fails at x 340 and a full one at
        // x 900.
        Screenshots.AssertFace(png, 340, 360, MenuPalette.GoldDeep, tolerance: 10);
        Screenshots.AssertFace(png, 900, 360, MenuPalette.SliderTrack, tolerance: 10);
        // The menu underneath is hidden: no gold title and no purse.
        Assert.True(Screenshots.CountNear(png, MenuPalette.Gold, 105, 120, 540, 195, 40) < 50, "the title shows through");
    }

    [Fact]
    public void A_won_mission_ends_on_its_screen_with_two_stars_the_coins_and_gems_won_and_the_next_mission()
    {
        // The pose brings up the won screen within 20 frames, a third of a second at 60 frames a
        // second, so no mission has to be fought.
        var env = new Dictionary<string, string?> { [OstraMenuScene.k_PoseVariable] = OstraLevelScreens.k_WonPose };
        var png = Screenshots.Shoot("courtyard", "third-person-end.png", 20, m_Data, env);

        Screenshots.AssertFace(png, 300, 300, MenuPalette.Win, tolerance: 8);
        // The stars stand 112 pixels apart with the middle one 15 higher. The third must match the
        // empty colour, so a missing star fails as well as an earned one.
        Assert.True(Screenshots.IsNear(png[528, 305], MenuPalette.Gold, 45), "first star not earned: " + png[528, 305]);
        Assert.True(Screenshots.IsNear(png[640, 290], MenuPalette.Gold, 45), "second star not earned: " + png[640, 290]);
        Assert.True(Screenshots.IsNear(png[752, 305], MenuPalette.StarEmpty, 20), "third star earned: " + png[752, 305]);
        // The coins and the first win's gems stand side by side, centred under the stars.
        Assert.True(Screenshots.CountNear(png, MenuPalette.Gold, 340, 362, 460, 402, 45) > 150, "no coins won");
        Assert.True(Screenshots.CountNear(png, MenuPalette.Gold, 655, 362, 760, 402, 45) > 100, "no gems won");
        Screenshots.AssertFace(png, 775, 505, MenuPalette.Gold);
        Assert.True(Screenshots.CountNear(png, MenuPalette.Text, 330, 175, 950, 215, 60) > 300, "no result title");
    }

    [Fact]
    public void A_mission_in_play_shows_enemies_and_the_players_tracer()
    {
        var env = new Dictionary<string, string?> { [OstraMenuScene.k_PoseVariable] = OstraLevelScreens.k_FiringPose };
        // Ten seconds in, the second wave's grunts stand in the courtyard while the player fires.
        var png = Screenshots.Shoot("courtyard", "third-person-play.png", 600, m_Data, env);

        // The box leaves out the top 160 rows and the bottom 100. The count is a total, so it
        // shows that enemies are there but not how many.
        int grunts = Screenshots.CountNear(png, Color.FromBytes(92, 112, 70), 0, 160, 1280, 620, 30);
        Assert.True(grunts > 400, "no enemies in view: " + grunts);
        int tracer = Screenshots.CountNear(png, Holdfast.Content.Ostra.Characters.ShotLooks.PlayerTracer, 500, 300, 700, 460, 40);
        Assert.True(tracer > 40, "no tracer or muzzle flash: " + tracer);
        // Small gold details may pass: the limit is about 2% of the frame's 921,600 pixels, and
        // the tolerance of 10 is tight.
        Assert.True(Screenshots.CountNear(png, MenuPalette.Gold, 0, 0, 1280, 720, 10) < 20000, "an end screen or menu covers the level");
    }
}
