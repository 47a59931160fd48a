namespace Voxa.Raylib.Tests;

/// <summary>A window that stands still costs the frame loop nothing: keeping its size and place allocates only on a change.</summary>
public sealed class WindowFrameAllocationTests
{
    [Fact]
    public void AStandingWindowWithItsStateKeptAllocatesNothingAFrame()
    {
        Assert.True(DisplayCheck.HasDisplay(), "window tests need a display: run them under xvfb-run (scripts/test does)");
        string folder = Path.Combine(Path.GetTempPath(), "voxa-window-alloc-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using var host = new RaylibHost(new RaylibHostOptions
            {
                Title = "still window",
                FixedFrameTime = 1f / 60f,
                WindowStatePath = Path.Combine(folder, "window.json"),
            });
            host.Open();
            // Past the first save of the state, so the measure is of a window that stands.
            for (int i = 0; i < 90; i++)
            {
                host.RunFrame();
            }
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 120; i++)
            {
                host.RunFrame();
            }
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(bytes == 0, $"{bytes} bytes in 120 frames of a standing window");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
