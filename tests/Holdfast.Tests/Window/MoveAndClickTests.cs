using System.Diagnostics;
using System.Globalization;

namespace Holdfast.Tests.Window;

/// <summary>
/// A click sent in the same instant as the move that brings the pointer to a button (a remote-desktop tool, a
/// touchpad tap at the end of a quick swipe) must land on that button, not where the pointer was a frame before.
/// Drives the game's window with xdotool: QUIT on the game selection ends the game, so the process tells.
/// </summary>
public sealed class MoveAndClickTests : IDisposable
{
    private readonly string m_Data = Path.Combine(Path.GetTempPath(), "holdfast-move-click-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(m_Data))
        {
            Directory.Delete(m_Data, recursive: true);
        }
    }

    [Fact]
    public void A_click_sent_with_the_move_lands_on_the_button_the_pointer_moved_to()
    {
        Assert.True(ExecutableRunner.HasDisplay, "window tests need a display: run them under xvfb-run (scripts/test does)");
        Assert.True(X11.Available, "this test drives the window with xdotool: apt-get install xdotool x11-utils");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Holdfast.dll"));
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(m_Data);
        using var game = Process.Start(info)!;
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            var (window, width, height) = WaitForWindow(game);
            // The selection page is up and drawing; the pointer rests over empty sky first.
            Thread.Sleep(4000);
            X11.Run("xdotool", "mousemove", "--window", window, Px(width * 0.85), Px(height * 0.35));
            Thread.Sleep(500);

            // QUIT sits at the bottom middle of the page.
            X11.Run("xdotool", "mousemove", "--window", window, Px(width * 0.5), Px(height * 0.905), "click", "1");
            bool quick = game.WaitForExit(8000);
            if (!quick)
            {
                // The same button with a resting hand, to tell a lost quick click from a page that takes no clicks.
                Thread.Sleep(300);
                X11.Run("xdotool", "click", "1");
                Assert.True(game.WaitForExit(8000), "the game took neither the quick nor the careful click on QUIT");
            }
            Assert.True(quick, "the click sent with the move was lost; the same click after a rest quit the game");
        }
        finally
        {
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
                game.WaitForExit();
            }
        }
    }

    private static string Px(double value) => ((int)value).ToString(CultureInfo.InvariantCulture);

    private static (string Window, int Width, int Height) WaitForWindow(Process game)
    {
        var clock = Stopwatch.StartNew();
        (string, int, int)? last = null;
        var steady = Stopwatch.StartNew();
        while (true)
        {
            Assert.False(game.HasExited, "the game ended before its window showed");
            Assert.True(clock.ElapsedMilliseconds < 60_000, "the game's window never showed and held still");
            foreach (var window in X11.WindowsOf(game.Id))
            {
                var (shown, geometry) = X11.TryRun("xwininfo", "-id", window);
                if (shown == 0 && geometry.Contains("Map State: IsViewable", StringComparison.Ordinal))
                {
                    var now = (window, X11.Field(geometry, "Width:"), X11.Field(geometry, "Height:"));
                    if (now != last)
                    {
                        last = now;
                        steady.Restart();
                    }
                    else if (steady.ElapsedMilliseconds > 1000)
                    {
                        return now;
                    }
                }
            }
            Thread.Sleep(100);
        }
    }
}
