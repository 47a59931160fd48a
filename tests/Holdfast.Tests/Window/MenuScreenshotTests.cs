using Core.Data;
using Holdfast.Content.Menus;
using TowerDefense.Autoplay;
using TowerDefense.Game;
using Voxa.Mathematics;
using Voxa.Platform;

namespace Holdfast.Tests.Window;

/// <summary>
/// The main menu, the level select and the end-game screen in a real window (under Xvfb in CI). The pictures are
/// kept in artifacts/screenshots/ for a person to look at; the checks read the colours where the layout puts them.
/// </summary>
public sealed class MenuScreenshotTests : IDisposable
{
    private readonly string m_Data = Path.Combine(Path.GetTempPath(), "holdfast-menu-shots-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(m_Data))
        {
            Directory.Delete(m_Data, recursive: true);
        }
    }

    [Fact]
    public void The_main_menu_shows_its_title_page_with_the_starting_purse()
    {
        var png = Shoot(MainMenuScene.k_MainMenu, "main-menu.png", frames: 8);

        AssertNotBlank(png);
        // The title in gold on the left, above the gold play button and the two dark ones.
        Assert.True(CountNear(png, MenuPalette.Gold, 110, 130, 560, 200, 40) > 400, "no gold title");
        AssertFace(png, 140, 401, MenuPalette.Gold);
        AssertFace(png, 140, 481, MenuPalette.Secondary);
        AssertFace(png, 140, 561, MenuPalette.Secondary);
        // The purse chips in the top-right corner: coin and heart icons.
        Assert.True(CountNear(png, MenuPalette.Gold, 1135, 30, 1170, 64, 40) > 40, "no coin icon");
        Assert.True(CountNear(png, MenuPalette.Danger, 843, 30, 878, 64, 40) > 40, "no heart icon");
    }

    [Fact]
    public void The_level_select_shows_earned_stars_and_opens_the_level_after_two_stars()
    {
        WriteProgress(("level1", 3), ("level2", 2));

        var png = Shoot(MainMenuScene.k_LevelSelect, "level-select.png", frames: 8);

        AssertNotBlank(png);
        // The first four of the campaign's cards, from the left of the row; stars along their bottoms (gold when earned).
        float[] cardCentres = [214f, 502f, 790f, 1078f];
        int[] earned = [3, 2, 0, 0];
        for (int card = 0; card < 4; card++)
        {
            for (int star = 0; star < 3; star++)
            {
                var pixel = png[(int)cardCentres[card] + ((star - 1) * 54), 479];
                bool gold = IsNear(pixel, MenuPalette.Gold, 45);
                Assert.True(gold == (star < earned[card]), $"card {card + 1}, star {star + 1}: {pixel}");
            }
        }
        // Level 3 is open: its emblem carries the gold play mark; level 4 shows the grey padlock.
        Assert.True(CountNear(png, MenuPalette.Gold, 776, 255, 811, 285, 45) > 60, "level 3 shows no play mark");
        Assert.True(CountNear(png, MenuPalette.Gold, 1064, 255, 1099, 285, 45) < 5, "level 4 looks open");
        Assert.True(CountNear(png, MenuPalette.TextFaint, 1058, 250, 1098, 290, 30) > 100, "level 4 shows no padlock");
        AssertFace(png, 60, 655, MenuPalette.Secondary);
    }

    [Fact]
    public void A_won_level_ends_on_the_end_game_screen_with_its_stars_and_the_next_level()
    {
        // The demo defence wins the first level with the keep untouched: three stars, and the next level offered.
        // Late enough for the end screen to have counted up and popped its stars: the level's nine waves run about
        // three and a half minutes, some 650 frames at the demo's twenty times speed.
        var png = Shoot("level1", "end-game.png", frames: 900, new Dictionary<string, string?> { [LevelAutopilot.k_EnvironmentVariable] = LevelAutopilot.k_Flawless });

        AssertFace(png, 300, 300, MenuPalette.Win, tolerance: 8);
        foreach (var (x, y) in new[] { (528, 340), (640, 324), (752, 340) })
        {
            Assert.True(IsNear(png[x, y], MenuPalette.Gold, 45), $"star at ({x}, {y}) not earned: {png[x, y]}");
        }
        Assert.True(CountNear(png, MenuPalette.Text, 330, 185, 950, 225, 60) > 300, "no result title");
        AssertFace(png, 780, 490, MenuPalette.Gold);
        AssertFace(png, 330, 490, MenuPalette.Secondary);
    }

    private PngImage Shoot(string scene, string fileName, int frames, IDictionary<string, string?>? environment = null)
    {
        Assert.True(ExecutableRunner.HasDisplay, "window tests need a display: run them under xvfb-run (scripts/test does)");
        string file = Path.Combine(Screenshots.Folder(), fileName);
        File.Delete(file);
        var (code, _, error) = ExecutableRunner.Run(["--scene", scene, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", m_Data, "--screenshot", file], environment, timeoutMs: 120_000);
        Assert.True(code == 0, "exit code " + code + ": " + error);
        var png = PngImage.Load(file);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        return png;
    }

    /// <summary>Saves progress the way the game does, with this device's key, into the run's data directory.</summary>
    private void WriteProgress(params (string Id, int Stars)[] levels)
    {
        string? previous = DataPaths.Override;
        DataPaths.Override = m_Data;
        try
        {
            var record = new GameDataStore();
            foreach (var (id, stars) in levels)
            {
                record.CompleteLevel(id, stars);
            }
            new EncryptedJsonSaver<GameDataStore>("save", PlatformSaveEnvironment.instance).Save(record);
        }
        finally
        {
            DataPaths.Override = previous;
        }
    }

    private static void AssertNotBlank(PngImage png)
    {
        var colours = new HashSet<int>();
        for (int y = 0; y < png.Height; y += 5)
        {
            for (int x = 0; x < png.Width; x += 5)
            {
                var p = png[x, y];
                colours.Add((p.R << 16) | (p.G << 8) | p.B);
            }
        }
        Assert.True(colours.Count > 20, "only " + colours.Count + " colours: the frame looks blank");
    }

    /// <summary>A button or panel face: its colour at rest, hovered or pressed (the tints scale it by 0.64 to 1).</summary>
    private static void AssertFace(PngImage png, int x, int y, Color face, int tolerance = 14)
    {
        var p = png[x, y];
        bool matches = false;
        foreach (float tint in new[] { 1f, 0.97f, 0.86f, 0.64f })
        {
            matches |= IsNear(p, face * tint, tolerance);
        }
        Assert.True(matches, $"({x}, {y}) is {p}, not the face colour {face}");
    }

    private static bool IsNear((byte R, byte G, byte B, byte A) p, Color c, int tolerance) =>
        Math.Abs(p.R - (c.R * 255f)) <= tolerance && Math.Abs(p.G - (c.G * 255f)) <= tolerance && Math.Abs(p.B - (c.B * 255f)) <= tolerance;

    private static int CountNear(PngImage png, Color c, int x0, int y0, int x1, int y1, int tolerance)
    {
        int count = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                count += IsNear(png[x, y], c, tolerance) ? 1 : 0;
            }
        }
        return count;
    }
}
