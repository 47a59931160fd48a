using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Holdfast.Tests.Window;

/// <summary>
/// The window's size, place and fullscreen state across real restarts: the game runs in a window, the window is
/// moved and resized from outside as a window manager would, the player quits with Escape, and the next start
/// with the same data folder opens the window as it was left. Needs xdotool and xwininfo beside the display.
/// </summary>
public sealed class WindowRestartTests : IDisposable
{
    private static readonly WindowGeometry s_Kept = new(100, 80, 900, 600);

    private readonly string m_Data = Path.Combine(Path.GetTempPath(), "holdfast-window-restart-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(m_Data))
        {
            Directory.Delete(m_Data, recursive: true);
        }
    }

    [Fact]
    public void The_window_opens_as_it_was_left_after_a_resize_a_move_and_fullscreen()
    {
        Assert.True(ExecutableRunner.HasDisplay, "window tests need a display: run them under xvfb-run (scripts/test does)");
        Assert.True(X11.Available, "this test drives the window with xdotool and reads it with xwininfo: apt-get install xdotool x11-utils");
        var screen = X11.ScreenSize();
        var full = new WindowGeometry(0, 0, screen.Width, screen.Height);
        string kept = Path.Combine(m_Data, "window.json");

        // First run: the window fits the screen; then it is resized and moved from outside, and the game notices.
        using (var game = RunningGame.Start(m_Data))
        {
            var first = game.WaitForSteadyGeometry();
            Assert.True(first.Width <= screen.Width && first.Height <= screen.Height, $"first window {first} is larger than the screen {screen}");
            game.MoveAndResize(s_Kept);
            game.WaitForGeometry(s_Kept);
            // Written soon after the change, not only at exit: a game that is killed keeps its window too.
            WaitFor(() => KeptState(kept) == (s_Kept, false), () => $"{kept} never held {s_Kept}; it holds {KeptText(kept)}");
            game.Quit();
        }
        Assert.Equal((s_Kept, false), KeptState(kept));

        // Second run: the kept size and place; F11 goes fullscreen, and that is kept with the windowed place.
        using (var game = RunningGame.Start(m_Data))
        {
            game.WaitForGeometry(s_Kept);
            game.Key("F11");
            game.WaitForGeometry(full);
            game.Quit();
        }
        Assert.Equal((s_Kept, true), KeptState(kept));

        // Third run: fullscreen at once; leaving it gives back the kept window.
        using (var game = RunningGame.Start(m_Data))
        {
            game.WaitForGeometry(full);
            game.Key("F11");
            game.WaitForGeometry(s_Kept);
            game.Quit();
        }
        Assert.Equal((s_Kept, false), KeptState(kept));
    }

    private static (WindowGeometry Geometry, bool Fullscreen)? KeptState(string path)
    {
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            var root = document.RootElement;
            return (new WindowGeometry(root.GetProperty("x").GetInt32(), root.GetProperty("y").GetInt32(),
                root.GetProperty("width").GetInt32(), root.GetProperty("height").GetInt32()), root.GetProperty("fullscreen").GetBoolean());
        }
        catch (Exception ex) when (ex is IOException or JsonException or KeyNotFoundException or InvalidOperationException)
        {
            return null;
        }
    }

    private static string KeptText(string path) => File.Exists(path) ? File.ReadAllText(path) : "nothing (no file)";

    private static void WaitFor(Func<bool> condition, string failure, int timeoutMs = 60_000) => WaitFor(condition, () => failure, timeoutMs);

    private static void WaitFor(Func<bool> condition, Func<string> failure, int timeoutMs = 60_000)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.ElapsedMilliseconds < timeoutMs, failure());
            Thread.Sleep(100);
        }
    }

    private readonly record struct WindowGeometry(int X, int Y, int Width, int Height)
    {
        public override string ToString() => $"{Width}x{Height} at ({X}, {Y})";
    }

    /// <summary>The game in a window of its own, in a child process, until it is told to quit.</summary>
    private sealed class RunningGame : IDisposable
    {
        private readonly Process m_Process;
        private readonly StringWriter m_Output = new();
        private string? m_Window;

        private RunningGame(Process process) => m_Process = process;

        public static RunningGame Start(string dataDirectory)
        {
            var info = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Holdfast.dll"));
            // No frame count: only an open-ended run keeps its window state, as a player's does.
            info.ArgumentList.Add("--data-dir");
            info.ArgumentList.Add(dataDirectory);
            var game = new RunningGame(Process.Start(info)!);
            game.m_Process.OutputDataReceived += (_, e) => game.Note(e.Data);
            game.m_Process.ErrorDataReceived += (_, e) => game.Note(e.Data);
            game.m_Process.BeginOutputReadLine();
            game.m_Process.BeginErrorReadLine();
            return game;
        }

        private void Note(string? line)
        {
            if (line != null)
            {
                lock (m_Output)
                {
                    m_Output.WriteLine(line);
                }
            }
        }

        private string Output()
        {
            lock (m_Output)
            {
                return m_Output.ToString();
            }
        }

        /// <summary>The game's viewable window, once it has one.</summary>
        private string Window()
        {
            if (m_Window != null)
            {
                return m_Window;
            }
            WaitFor(() =>
            {
                Assert.False(m_Process.HasExited, "the game ended before its window showed: " + Output());
                m_Window = X11.WindowsOf(m_Process.Id).FirstOrDefault(w => X11.Geometry(w) is { Viewable: true });
                return m_Window != null;
            }, () => "the game's window never showed: " + Output());
            return m_Window!;
        }

        public WindowGeometry Geometry()
        {
            var (x, y, width, height, _) = X11.Geometry(Window()) ?? throw new InvalidOperationException("the game's window went away: " + Output());
            return new WindowGeometry(x, y, width, height);
        }

        /// <summary>The geometry once it has held still for a second: the game places its window just after opening it.</summary>
        public WindowGeometry WaitForSteadyGeometry()
        {
            var last = Geometry();
            var since = Stopwatch.StartNew();
            WaitFor(() =>
            {
                var now = Geometry();
                if (now != last)
                {
                    last = now;
                    since.Restart();
                }
                return since.ElapsedMilliseconds >= 1000;
            }, "the game's window never stood still");
            return last;
        }

        public void WaitForGeometry(WindowGeometry wanted)
        {
            WindowGeometry seen = default;
            WaitFor(() => (seen = Geometry()) == wanted, () => $"the window should be {wanted}; it is {seen}");
            Assert.Equal(wanted, Geometry());
        }

        public void MoveAndResize(WindowGeometry to)
        {
            X11.Run("xdotool", "windowsize", Window(), to.Width.ToString(CultureInfo.InvariantCulture), to.Height.ToString(CultureInfo.InvariantCulture));
            X11.Run("xdotool", "windowmove", Window(), to.X.ToString(CultureInfo.InvariantCulture), to.Y.ToString(CultureInfo.InvariantCulture));
        }

        /// <summary>
        /// A quick tap with the game's window focused: press and release reach the game between two of its frames,
        /// as a brisk tap does on a slow frame, and it must still count.
        /// </summary>
        public void Key(string key)
        {
            X11.Run("xdotool", "windowfocus", "--sync", Window());
            X11.Run("xdotool", "key", key);
        }

        /// <summary>Escape on the title page, as a player quits; the game must end by itself, cleanly.</summary>
        public void Quit()
        {
            var clock = Stopwatch.StartNew();
            // A key can be lost while the window is still taking focus: press again until the game has gone.
            while (!m_Process.WaitForExit(2000))
            {
                Assert.True(clock.ElapsedMilliseconds < 60_000, "Escape did not quit the game: " + Output());
                Key("Escape");
            }
            m_Process.WaitForExit();
            Assert.True(m_Process.ExitCode == 0, $"exit code {m_Process.ExitCode}: {Output()}");
        }

        public void Dispose()
        {
            if (!m_Process.HasExited)
            {
                m_Process.Kill(entireProcessTree: true);
                m_Process.WaitForExit();
            }
            m_Process.Dispose();
        }
    }
}
