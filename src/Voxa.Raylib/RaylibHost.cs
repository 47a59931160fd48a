using Raylib_cs;
using Voxa.Audio;
using Voxa.Diagnostics;
using Voxa.Input;
using Voxa.Platform;
using Voxa.Rendering;
using Voxa.Runtime;
using Rl = Raylib_cs.Raylib;

namespace Voxa.Raylib;

/// <summary>
/// Runs a world in a desktop window: each frame it reads input, steps the world (the same frame loop as the
/// headless host), draws the world's render list and plays its sounds.
/// </summary>
public sealed class RaylibHost : IDisposable
{
    private readonly RaylibHostOptions m_Options;
    private RaylibRenderer? m_Renderer;
    private RaylibInputSource? m_Input;
    private RaylibAudio? m_Audio;
    private bool m_WindowOpen;
    private WindowKeeper? m_Window;
    private FramePacer? m_Pacer;
    private readonly StillFrame m_Still = new();
    private long m_LastFrameStart;

    /// <summary>Creates the world (and makes it current) without opening the window yet, so scenes can be registered.</summary>
    public RaylibHost(RaylibHostOptions options)
    {
        m_Options = options;
        World = new World { HasWindow = true };
        World.MakeCurrent();
    }

    public World World { get; }

    public int FramesRun { get; private set; }

    /// <summary>Where the last frame's time went: stepping the world, issuing the draw calls, and presenting.</summary>
    public FrameTimings LastFrame { get; private set; }

    /// <summary>Opens the window. Fails with a clear message when there is no display to open it on.</summary>
    public void Open()
    {
        if (m_WindowOpen)
        {
            return;
        }
        if (DisplayCheck.FindProblem() is { } problem)
        {
            throw new InvalidOperationException(problem);
        }
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        var softwareExpected = GraphicsInfo.SoftwareRendererExpected();
        OpenWindow(WindowFlags(m_Options, softwareExpected));
        if (m_Options.Msaa && softwareExpected && !m_Options.MsaaOnSoftwareRenderer)
        {
            Voxa.Diagnostics.Log.Info($"Software renderer ({GraphicsInfo.RendererName()}): multisampling is off.");
        }
        m_WindowOpen = true;
        Rl.SetWindowMinSize(320, 240);
        Rl.SetExitKey(KeyboardKey.Null);
        // Raylib's own cap spins part of every wait; ours sleeps (below), so it is off when ours is on.
        Rl.SetTargetFPS(m_Options.VSync || m_Options.CapToDisplay ? 0 : m_Options.TargetFps);
        m_Window = new WindowKeeper(m_Options.WindowStatePath);
        m_Window.Restore();
        if (m_Options.CapToDisplay)
        {
            m_Pacer = new FramePacer(WindowKeeper.RefreshRate());
        }
        UpdateScreen();
        m_Renderer = new RaylibRenderer();
        m_Audio = new RaylibAudio();
        m_Input = new RaylibInputSource();
        World.GetSystem<InputSystem>().Source = m_Input;
    }

    /// <summary>
    /// The window's flags. A CPU rasteriser pays for every sample: 4x multisampling roughly doubles the cost of a
    /// busy frame. The sample count is fixed when the window is made, so it is decided before; re-making a window
    /// is fragile. The render benchmark's bare loop opens its window with the same flags.
    /// </summary>
    internal static ConfigFlags WindowFlags(RaylibHostOptions options, bool softwareExpected)
    {
        var flags = ConfigFlags.ResizableWindow;
        if (options.Msaa && (options.MsaaOnSoftwareRenderer || !softwareExpected))
        {
            flags |= ConfigFlags.Msaa4xHint;
        }
        if (options.VSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }
        return flags;
    }

    private void OpenWindow(ConfigFlags flags)
    {
        Rl.SetConfigFlags(flags);
        Rl.InitWindow(m_Options.Width, m_Options.Height, m_Options.Title);
        if (!Rl.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened.");
        }
    }

    /// <summary>Runs until the window closes, the game quits, or the frame count is reached. Returns the exit code.</summary>
    public int Run()
    {
        Open();
        while (!Rl.WindowShouldClose() && !Application.QuitRequested)
        {
            bool last = m_Options.Frames is { } n && FramesRun + 1 >= n;
            RunFrame(last ? m_Options.ScreenshotPath : null);
            if (last)
            {
                break;
            }
        }
        return 0;
    }

    /// <summary>
    /// One frame: draw the world as the last step left it, step it while the driver rasterises, then present;
    /// optionally save the picture (that frame steps first and draws the fresh state, so the file shows it).
    /// </summary>
    public void RunFrame(string? screenshotPath = null)
    {
        m_Window?.Update();
        UpdateScreen();
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        // Measured here rather than by Raylib, which only times frames that are presented.
        float measured = m_LastFrameStart == 0 ? 1f / 60f : (float)Elapsed(m_LastFrameStart, start) / 1000f;
        m_LastFrameStart = start;
        float dt = m_Options.FixedFrameTime ?? Math.Clamp(measured, 0f, m_Options.MaxFrameTime);
        bool overlap = m_Options.OverlapStepWithPresent && screenshotPath == null;
        double stepMs = 0;
        if (!overlap)
        {
            stepMs = Step(dt);
        }
        long drawStart = System.Diagnostics.Stopwatch.GetTimestamp();
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var list = World.GetSystem<RenderSystem>().List;
        long listBuilt = System.Diagnostics.Stopwatch.GetTimestamp();
        if (m_Pacer != null && screenshotPath == null && m_Still.CanSkip(list, Rl.GetScreenWidth(), Rl.GetScreenHeight()))
        {
            // The picture on screen is already this frame's: only the world steps and the events are read.
            stepMs = overlap ? Step(dt) : stepMs;
            Rl.PollInputEvents();
            m_Audio!.Sync(World.GetSystem<AudioSystem>());
            Pace();
            LastFrame = new FrameTimings(stepMs, 0, 0, Elapsed(start, System.Diagnostics.Stopwatch.GetTimestamp())) { ListMs = Elapsed(drawStart, listBuilt) };
            return;
        }
        Rl.BeginDrawing();
        m_Renderer!.Draw(list);
        Rlgl.DrawRenderBatchActive();
        if (screenshotPath != null)
        {
            Screenshot.Save(screenshotPath);
        }
        double drawMs = Elapsed(drawStart, System.Diagnostics.Stopwatch.GetTimestamp());
        long drawBytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        if (overlap)
        {
            // A software rasteriser fills the frame on its own threads once the commands are flushed; the next
            // step runs meanwhile instead of waiting for it. What is shown is one step behind the input.
            GraphicsInfo.Flush();
            stepMs = Step(dt);
        }
        long presentStart = System.Diagnostics.Stopwatch.GetTimestamp();
        long bytesBeforePresent = GC.GetAllocatedBytesForCurrentThread();
        Rl.EndDrawing();
        long presented = System.Diagnostics.Stopwatch.GetTimestamp();
        drawBytes += GC.GetAllocatedBytesForCurrentThread() - bytesBeforePresent;
        m_Audio!.Sync(World.GetSystem<AudioSystem>());
        Pace();
        var (meshes, overlays, ui) = m_Renderer.LastTimes;
        LastFrame = new FrameTimings(stepMs, drawMs, Elapsed(presentStart, presented), Elapsed(start, presented))
        {
            ListMs = Elapsed(drawStart, listBuilt),
            MeshesMs = meshes,
            OverlaysMs = overlays,
            UIMs = ui,
            Cards = m_Renderer.CardsDrawn,
            DrawBytes = drawBytes,
        };
    }

    /// <summary>Sleeps off the rest of the frame's beat when the frame rate is held to the display.</summary>
    private void Pace()
    {
        if (m_Pacer == null)
        {
            return;
        }
        double now = System.Diagnostics.Stopwatch.GetTimestamp() / (double)System.Diagnostics.Stopwatch.Frequency;
        double wait = m_Pacer.WaitBeforeNextFrame(now);
        if (wait > 0)
        {
            Thread.Sleep(TimeSpan.FromSeconds(wait));
        }
    }

    private double Step(float dt)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        World.StepFrame(dt);
        FramesRun++;
        return Elapsed(start, System.Diagnostics.Stopwatch.GetTimestamp());
    }

    private static double Elapsed(long from, long to) => (to - from) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;

    private static void UpdateScreen()
    {
        Screen.SetSize(Rl.GetScreenWidth(), Rl.GetScreenHeight());
        var scale = Rl.GetWindowScaleDPI();
        Screen.Dpi = 96f * Math.Max(1f, scale.X);
    }

    public void Dispose()
    {
        if (!World.IsShutDown)
        {
            World.Shutdown();
        }
        if (m_WindowOpen)
        {
            m_Window?.Save();
            m_Audio?.Dispose();
            m_Renderer?.Dispose();
            m_Input?.Dispose();
            Rl.CloseWindow();
            m_WindowOpen = false;
        }
        Screen.Reset();
    }
}
