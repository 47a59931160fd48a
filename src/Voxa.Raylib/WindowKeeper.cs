using Voxa.Input;
using Voxa.Platform;
using Voxa.Rendering;
using Rl = Raylib_cs.Raylib;

namespace Voxa.Raylib;

/// <summary>
/// Gives the window the size and place it had last time (or one that fits the screen on a first run), switches
/// fullscreen on F11, Alt+Enter or the game's request, and writes the state back when the window closes.
/// </summary>
internal sealed class WindowKeeper
{
    private readonly string? m_Path;
    private WindowState m_Windowed = new(0, 0, 1280, 720, false);
    private bool m_Fullscreen;
    private WindowState? m_Saved;
    private int m_SteadyFrames;

    /// <summary>A changed state is written once it has held this many frames (a drag is not written at every step).</summary>
    private const int k_SaveAfterFrames = 45;

    public WindowKeeper(string? path) => m_Path = path;

    /// <summary>Right after the window opened: size, place and fullscreen as kept, fitted to this screen.</summary>
    public void Restore()
    {
        var monitor = CurrentMonitor();
        m_Windowed = new WindowState((int)Rl.GetWindowPosition().X, (int)Rl.GetWindowPosition().Y, Rl.GetScreenWidth(), Rl.GetScreenHeight(), false);
        if (m_Path == null)
        {
            return;
        }
        var saved = WindowStateStore.Load(m_Path);
        m_Saved = saved;
        var state = saved is { } s ? WindowPlacement.Fit(s, monitor) : WindowPlacement.First(monitor);
        Rl.SetWindowSize(state.Width, state.Height);
        Rl.SetWindowPosition(state.X, state.Y);
        m_Windowed = state with { Fullscreen = false };
        if (state.Fullscreen)
        {
            SetFullscreen(true);
        }
    }

    /// <summary>Once a frame, before the world steps: take the keys and the game's request.</summary>
    public void Update()
    {
        // The keys as the frame just stepped read them: its input keeps a tap that was pressed and released
        // between two frames, which Raylib's own pressed test misses when a frame is slow.
        bool alt = Input.Input.GetKey(KeyCode.LeftAlt) || Input.Input.GetKey(KeyCode.RightAlt);
        bool toggle = Input.Input.GetKeyDown(KeyCode.F11)
            || (alt && (Input.Input.GetKeyDown(KeyCode.Return) || Input.Input.GetKeyDown(KeyCode.KeypadEnter)));
        if (Screen.FullscreenRequest is { } wanted)
        {
            Screen.FullscreenRequest = null;
            SetFullscreen(wanted);
        }
        else if (toggle)
        {
            SetFullscreen(!m_Fullscreen);
        }
        if (!m_Fullscreen)
        {
            var position = Rl.GetWindowPosition();
            int x = (int)position.X, y = (int)position.Y, width = Rl.GetScreenWidth(), height = Rl.GetScreenHeight();
            // A new state only when the window moved or was resized: the frame loop allocates nothing while it stands.
            if (x != m_Windowed.X || y != m_Windowed.Y || width != m_Windowed.Width || height != m_Windowed.Height)
            {
                m_Windowed = new WindowState(x, y, width, height, false);
            }
        }
        Screen.IsFullscreen = m_Fullscreen;
        // Written soon after each change, not only at a clean exit: a killed game keeps its window too.
        if (m_Last is { } last && last.Fullscreen == m_Fullscreen && Same(last, m_Windowed))
        {
            m_SteadyFrames++;
        }
        else
        {
            m_Last = m_Windowed with { Fullscreen = m_Fullscreen };
            m_SteadyFrames = 0;
        }
        if (m_SteadyFrames == k_SaveAfterFrames && m_Last != m_Saved)
        {
            Save();
        }
    }

    private static bool Same(WindowState a, WindowState b) => a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height;

    private WindowState? m_Last;

    public void Save()
    {
        if (m_Path != null)
        {
            var state = m_Windowed with { Fullscreen = m_Fullscreen };
            if (WindowStateStore.Save(m_Path, state))
            {
                m_Saved = state;
            }
        }
    }

    private void SetFullscreen(bool on)
    {
        if (on == m_Fullscreen)
        {
            return;
        }
        // Borderless rather than a video-mode switch: it is instant, and leaving it gives the window back as it was.
        Rl.ToggleBorderlessWindowed();
        m_Fullscreen = on;
        Screen.IsFullscreen = on;
    }

    private static MonitorArea CurrentMonitor()
    {
        int monitor = Rl.GetCurrentMonitor();
        var position = Rl.GetMonitorPosition(monitor);
        return new MonitorArea((int)position.X, (int)position.Y, Rl.GetMonitorWidth(monitor), Rl.GetMonitorHeight(monitor));
    }

    /// <summary>The current screen's refresh rate, 0 when it does not say.</summary>
    public static int RefreshRate() => Rl.GetMonitorRefreshRate(Rl.GetCurrentMonitor());
}
