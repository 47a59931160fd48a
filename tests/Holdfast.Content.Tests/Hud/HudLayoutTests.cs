/*
 * Loads real levels at several window sizes and compares the screen rectangles of the HUD's pieces
 * with the screen, with one another and with the projected floor. The cheats flag and the screen
 * size are static state: they must be set before a scene loads, and Dispose puts them back for the
 * tests that follow. The layout is measured twice, first in the intro with the start button
 * showing, then in play with the wave and enemy readouts. Inside and Overlap do the comparing,
 * both with half a pixel of tolerance.
 */
using System.Numerics;
using Holdfast.Content.Hud;
using Holdfast.Content.Levels;
using Holdfast.Content.Tests.Support;
using TowerDefense.Level;
using TowerDefense.UI.HUD;
using Voxa.Mathematics;
using Voxa.Rendering;
using Voxa.UI;

namespace Holdfast.Content.Tests.Hud;

/// <summary>The HUD at window shapes from 4:3 to 21:9 and down to 800x600: nothing overlaps, the field shows whole.</summary>
public sealed class HudLayoutTests : IDisposable
{
    private readonly LevelFixture m_Level = new();

    public HudLayoutTests()
    {
        ContentRegistry.RegisterAll();
        // The free coins button exists only when this flag is set at load time, and the layout
        // test measures that button too.
        HudSidebar.cheats = true;
    }

    public void Dispose()
    {
        HudSidebar.cheats = false;
        // Other HUD tests count on a 1280 by 720 window in their pixel positions, so the size must
        // not leak out of this class.
        Screen.SetSize(1280, 720);
        m_Level.Dispose();
    }

    [Theory]
    [InlineData("level1", 1280, 540)]
    [InlineData("level1", 800, 600)]
    [InlineData("level1", 720, 700)]
    [InlineData("level1", 1024, 768)]
    [InlineData("level1", 2560, 1080)]
    [InlineData("level1", 1920, 1080)]
    [InlineData("level2", 1280, 540)]
    [InlineData("level3", 800, 600)]
    [InlineData("level4", 1280, 540)]
    [InlineData("level4", 800, 600)]
    public void TheHudLaysOutWithoutOverlapAndTheWholeFieldShows(string scene, int width, int height)
    {
        // The size comes before the load, so the HUD and the camera start out with the shape under
        // test.
        Screen.SetSize(width, height);
        LevelManager manager = m_Level.LoadScene(scene);
        // A few frames let the layout and the camera settle before any rectangle is read.
        m_Level.RunFrames(3);
        var hud = HudFixture.FindHud()!;

        var pieces = new List<(string Name, Rect Rect)>();
        // The tower buttons go in first, because the floor check below takes pieces[0] as the
        // sidebar's edge.
        foreach (var button in hud.sidebar!.buttons)
        {
            pieces.Add(("tower " + button.GameObject.Name, RectTransform.Of(button.GameObject).ScreenRect));
        }
        pieces.Add(("start waves", RectTransform.Of(hud.startWaveButton!.GameObject).ScreenRect));
        pieces.Add(("+100", RectTransform.Of(hud.grantButton!.GameObject).ScreenRect));
        pieces.Add(("speed", RectTransform.Of(hud.speedButton!.GameObject).ScreenRect));
        pieces.Add(("pause", RectTransform.Of(hud.pauseButton!.GameObject).ScreenRect));
        pieces.Add(("currency", hud.GameObject.GetComponentInChildren<CurrencyUI>(true)!.display!.RectTransform.ScreenRect));
        pieces.Add(("keep", hud.GameObject.GetComponentInChildren<PlayerBaseHealth>(true)!.display!.RectTransform.ScreenRect));
        pieces.Add(("hint", hud.GameObject.GetComponentInChildren<HudLayout>(true)!.hint!.RectTransform.ScreenRect));

        var screen = new Rect(0f, 0f, width, height);
        foreach (var (name, rect) in pieces)
        {
            Assert.True(Inside(screen, rect), $"{name} {rect} leaves the {width}x{height} screen");
        }
        for (int i = 0; i < pieces.Count; i++)
        {
            // Starting at i + 1 compares a pair once and keeps a piece from being compared with
            // itself.
            for (int j = i + 1; j < pieces.Count; j++)
            {
                Assert.False(Overlap(pieces[i].Rect, pieces[j].Rect), $"{pieces[i].Name} {pieces[i].Rect} overlaps {pieces[j].Name} {pieces[j].Rect}");
            }
        }

        // The whole floor shows in the screen, right of the sidebar and below the top bar.
        var floor = LevelLibrary.Load(scene).Floor;
        // The first entry is a sidebar tower button, so its right edge marks where the field may
        // begin.
        var sidebarRight = pieces[0].Rect.XMax;
        // Screen y grows upwards here, so Y is the button's lower edge and the floor must stay
        // beneath it.
        var topBarBottom = pieces.First(p => p.Name == "speed").Rect.Y;
        foreach (var corner in new[] { new Vector2(-1f, -1f), new Vector2(1f, 1f), new Vector2(-1f, 1f), new Vector2(1f, -1f) })
        {
            // A corner of plus or minus one times half the size gives the floor's corner: centre
            // (0, 0) and size (10, 6) with corner (1, -1) give (5, -3). The second component then
            // becomes world Z, at ground height 0.
            var world = floor.Center + (corner * floor.Size * 0.5f);
            var p = Camera.Main!.WorldToScreenPoint(new Vector3(world.X, 0f, world.Y));
            Assert.InRange(p.X, sidebarRight, width);
            Assert.InRange(p.Y, 0f, topBarBottom);
        }
        // Confirms that everything above was measured before the building phase began.
        Assert.Equal(LevelState.Intro, manager.levelState);

        // In play the wave readout and the enemy count take the start button's place in the top bar.
        m_Level.RunUntil(() => manager.levelState == LevelState.Building, 5f);
        // Ending the building phase starts the waves, which brings up the two readouts checked
        // next.
        manager.BuildingCompleted();
        m_Level.RunFrames(3);
        // The first three rectangles are the ones measured during the intro; the wave and enemy
        // rectangles are read now.
        var bar = new List<(string Name, Rect Rect)>
        {
            pieces.First(p => p.Name == "+100"), pieces.First(p => p.Name == "keep"), pieces.First(p => p.Name == "speed"),
            ("wave", RectTransform.Of(hud.GameObject.GetComponentInChildren<WaveUI>(true)!.GameObject).ScreenRect),
            ("enemies", RectTransform.Of(hud.GameObject.GetComponentInChildren<EnemiesLeftUI>(true)!.group!).ScreenRect),
        };
        Assert.True(hud.GameObject.GetComponentInChildren<EnemiesLeftUI>(true)!.group!.ActiveSelf);
        for (int i = 0; i < bar.Count; i++)
        {
            Assert.True(Inside(screen, bar[i].Rect), $"{bar[i].Name} {bar[i].Rect} leaves the screen");
            for (int j = i + 1; j < bar.Count; j++)
            {
                Assert.False(Overlap(bar[i].Rect, bar[j].Rect), $"{bar[i].Name} {bar[i].Rect} overlaps {bar[j].Name} {bar[j].Rect}");
            }
        }
    }

    [Fact]
    public void TheFreeCoinsButtonShowsOnlyWithCheats()
    {
        // The constructor has already switched cheats on, so the flag is cleared before this load.
        // The second load shows that the flag is read again for a new scene.
        HudSidebar.cheats = false;
        m_Level.LoadScene("level1");
        Assert.Null(HudFixture.FindHud()!.grantButton);
        HudSidebar.cheats = true;
        m_Level.LoadScene("level2");
        Assert.NotNull(HudFixture.FindHud()!.grantButton);
    }

    /// <summary>
    /// Allows half a pixel of rounding on a side: against a left edge of 0, an inner X of -0.4
    /// passes and -0.6 fails.
    /// </summary>
    private static bool Inside(Rect outer, Rect inner) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMax <= outer.YMax + 0.5f;

    /// <summary>
    /// Two rectangles overlap when they share more than half a pixel on both axes. Neighbours that
    /// merely touch do not count: with a ending at 100 and b starting at 100, the test 100 &lt;
    /// 99.5 is false.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.XMax - 0.5f && b.X < a.XMax - 0.5f && a.Y < b.YMax - 0.5f && b.Y < a.YMax - 0.5f;
}
