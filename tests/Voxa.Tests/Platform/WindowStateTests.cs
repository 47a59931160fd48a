/*
 * Covers how a window's placement is saved, loaded and fitted to a monitor. WindowStateStore is
 * tested against files in a temporary folder, WindowPlacement with plain monitor rectangles. The
 * static log sink is swapped for a capturing one so that warnings can be counted, and Dispose puts
 * the previous sink back.
 */
using Voxa.Diagnostics;
using Voxa.Platform;

namespace Voxa.Tests.Platform;

public sealed class WindowStateTests : IDisposable
{
    private readonly string m_Folder = Path.Combine(Path.GetTempPath(), "voxa-window-" + Guid.NewGuid().ToString("N"));
    private readonly ILogSink m_PreviousSink = Log.Sink;
    private readonly CapturingLogSink m_Log = new();

    public WindowStateTests() => Log.Sink = m_Log;

    private string FilePath => Path.Combine(m_Folder, WindowStateStore.k_FileName);

    [Fact]
    public void AStateSavedByOneRunIsWhatTheNextRunOpensWith()
    {
        var monitor = new MonitorArea(0, 0, 1920, 1080);
        var first = WindowPlacement.First(monitor);
        // Nothing has been saved yet and even the folder is missing: Load answers null, and the
        // Save below has to create the folder.
        Assert.Null(WindowStateStore.Load(FilePath));

        var moved = first with { X = 40, Y = 60, Width = 1400, Height = 800, Fullscreen = true };
        Assert.True(WindowStateStore.Save(FilePath, moved));

        var restored = WindowStateStore.Load(FilePath);
        Assert.Equal(moved, restored);
        // The window ends at 40 + 1400 = 1440 and 60 + 800 = 860, inside 1920 by 1080, so Fit has
        // nothing to change.
        Assert.Equal(moved, WindowPlacement.Fit(restored!, monitor));
        Assert.Empty(Directory.GetFiles(m_Folder, "*.tmp"));
    }

    /// <summary>
    /// Cut-off JSON, plain text, a negative width and a width of the wrong type: valid syntax alone
    /// is not enough for a state to be accepted.
    /// </summary>
    [Theory]
    [InlineData("{\"x\":1,\"y\":2")]
    [InlineData("not json at all")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":-5,\"height\":10,\"fullscreen\":false}")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":\"wide\",\"height\":10,\"fullscreen\":false}")]
    public void ADamagedFileIsKeptAsideWithOneMessageAndTheWindowOpensFresh(string content)
    {
        Directory.CreateDirectory(m_Folder);
        File.WriteAllText(FilePath, content);

        Assert.Null(WindowStateStore.Load(FilePath));

        Assert.Equal(content, File.ReadAllText(FilePath + ".damaged"));
        Assert.Single(m_Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("could not be read", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(3840, 2160)]
    [InlineData(1080, 1920)]
    public void AFirstWindowFitsTheScreenItOpensOnAndIsCentred(int width, int height)
    {
        var window = WindowPlacement.First(new MonitorArea(0, 0, width, height));

        Assert.InRange(window.Width, WindowPlacement.k_MinWidth, width);
        Assert.InRange(window.Height, WindowPlacement.k_MinHeight, height);
        // One side is enough because the 16:9 shape limits the other: on 1080 by 1920 a full-width
        // window is only about 607 high.
        Assert.True(window.Width >= width * 0.7f || window.Height >= height * 0.7f, "the window leaves most of the screen unused");
        Assert.Equal(16f / 9f, window.Width / (float)window.Height, 0.02f);
        Assert.Equal((width - window.Width) / 2, window.X);
        Assert.False(window.Fullscreen);
    }

    [Fact]
    public void ASavedWindowIsBroughtBackOntoASmallerScreen()
    {
        var saved = new WindowState(2500, 1400, 1800, 1000, false);
        var fitted = WindowPlacement.Fit(saved, new MonitorArea(0, 0, 800, 600));

        Assert.InRange(fitted.Width, 1, 800);
        Assert.InRange(fitted.Height, 1, 600);
        // The left edge stops at 736 and the top edge at 536, which keeps the window's corner at
        // least 64 pixels inside the screen.
        Assert.InRange(fitted.X, 0, 800 - 64);
        Assert.InRange(fitted.Y, 0, 600 - 64);
    }

    public void Dispose()
    {
        Log.Sink = m_PreviousSink;
        // Tests that only compute placements never create the folder, and deleting a missing one
        // would throw.
        if (Directory.Exists(m_Folder))
        {
            Directory.Delete(m_Folder, recursive: true);
        }
    }
}
