using Holdfast.Content.Menus;
using Holdfast.Tests.CommandLine;
using static Holdfast.Tests.Window.Screenshots;

namespace Holdfast.Tests.Window;

/// <summary>In a real window: a level with a checkpoint opens on the resume question.</summary>
public sealed class ResumeScreenshotTests : IDisposable
{
    private readonly string m_DataDirectory = Path.Combine(Path.GetTempPath(), "holdfast-resume-shot-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(m_DataDirectory))
        {
            Directory.Delete(m_DataDirectory, recursive: true);
        }
    }

    [Fact]
    public void A_level_left_in_the_middle_opens_on_the_resume_question()
    {
        CheckpointRun.KillMidLevel(m_DataDirectory);

        var png = Shoot(CheckpointRun.k_Level, "level10-resume-offer.png", 90, m_DataDirectory);

        // The panel in the middle, its gold title, and the two buttons side by side under it.
        AssertFace(png, 640, 250, MenuPalette.Panel);
        Assert.True(CountNear(png, MenuPalette.Gold, 360, 240, 920, 300, 40) > 300, "no title on the question");
        Assert.True(CountNear(png, MenuPalette.Gold, 390, 420, 630, 485, 40) > 6000, "no RESUME button");
        Assert.True(CountNear(png, MenuPalette.Secondary, 650, 420, 890, 485, 30) > 6000, "no START OVER button");
    }
}
