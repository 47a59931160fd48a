using Holdfast.Tests.Window;

namespace Holdfast.Tests.CommandLine;

/// <summary>A display that cannot be opened ends the run with a message, never a crash inside the native window library.</summary>
public sealed class DisplayCheckTests
{
    [Theory]
    // A display number no test run takes (xvfb-run -a starts at :99, so that one may well answer here).
    [InlineData(":64999", null, "Cannot open the display ':64999'")]
    [InlineData("garbage", null, "Cannot open the display 'garbage'")]
    [InlineData(null, "wayland-0", "Only a Wayland display is set")]
    [InlineData(null, null, "No display found")]
    public void AnUnusableDisplayFailsWithAMessageNamingHeadless(string? display, string? wayland, string message)
    {
        var data = Path.Combine(Path.GetTempPath(), "holdfast-display-" + Guid.NewGuid().ToString("N"));
        try
        {
            var run = ExecutableRunner.Run(["--frames", "2", "--data-dir", data],
                new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland });
            Assert.Equal(1, run.ExitCode);
            Assert.Contains(message, run.Error);
            Assert.Contains("--headless", run.Error);
        }
        finally
        {
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }
    }
}
