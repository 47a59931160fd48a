using Core.Data;
using Holdfast.Content.Hud;
using Holdfast.Content.Menus;
using TowerDefense.Game;
using Voxa.Platform;
using static Holdfast.Tests.Window.Screenshots;

namespace Holdfast.Tests.Window;

/// <summary>In a real window: a won level's card offers ENDLESS with its best wave, and an endless run's HUD says so.</summary>
public sealed class EndlessScreenshotTests : IDisposable
{
    private readonly string m_Data = Path.Combine(Path.GetTempPath(), "holdfast-endless-shots-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(m_Data))
        {
            Directory.Delete(m_Data, recursive: true);
        }
    }

    private PngImage Run(string fileName, params string[] args)
    {
        Assert.True(ExecutableRunner.HasDisplay, "window tests need a display: run them under xvfb-run (scripts/test does)");
        string file = Path.Combine(Folder(), fileName);
        File.Delete(file);
        var (code, _, error) = ExecutableRunner.Run([.. args, "--data-dir", m_Data, "--screenshot", file], timeoutMs: 120_000);
        Assert.True(code == 0, "exit code " + code + ": " + error);
        return PngImage.Load(file);
    }

    [Fact]
    public void A_won_levels_card_offers_endless_with_its_best_and_the_run_shows_endless_on_the_top_bar()
    {
        string? previous = DataPaths.Override;
        DataPaths.Override = m_Data;
        try
        {
            var record = new GameDataStore();
            record.CompleteLevel("level1", 3);
            record.RecordEndlessWave("level1", 17, "normal");
            new EncryptedJsonSaver<GameDataStore>("save", PlatformSaveEnvironment.instance).Save(record);
        }
        finally
        {
            DataPaths.Override = previous;
        }

        var cards = Run("level-select-endless.png", "--scene", MainMenuScene.k_LevelSelect, "--frames", "8");
        // Along the foot of the first card, the ENDLESS button in bright type; the second card's is dimmed, not yet won.
        AssertFace(cards, 108, 559, MenuPalette.Secondary, 24);
        Assert.True(CountNear(cards, MenuPalette.Text, 106, 548, 322, 570, 50) > 150, "no ENDLESS button on the won level");
        Assert.True(CountNear(cards, MenuPalette.Text, 394, 548, 610, 570, 50) < 20, "the level not yet won offers endless");

        var play = Run("level1-endless.png", "--scene", "level1", "--endless", "--autoplay", "--frames", "900");
        // The top bar's wave readout: "ENDLESS" in the caption's muted type, the wave number bright beside it.
        Assert.True(CountNear(play, HudStyle.Muted, 545, 8, 640, 28, 40) > 60, "no ENDLESS caption");
        Assert.True(CountNear(play, HudStyle.Text, 640, 6, 736, 30, 40) > 60, "no wave number");
    }
}
