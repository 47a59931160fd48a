/*
 * Sets up a headless engine for each UI test and supplies builders for canvases, images and
 * buttons. Construction replaces global state, namely the screen size, the log sink and the
 * current draw list; Dispose ends the host, then resets the screen and puts the earlier sink back.
 * Tests queue input on Source, call Step to process it, and read results from Events, DrawList and
 * LogSink.
 */
using System.Numerics;
using Voxa.Diagnostics;
using Voxa.Input;
using Voxa.Rendering;
using Voxa.Runtime;
using Voxa.UI;

namespace Voxa.Tests.UI;

/// <summary>A headless world with scripted input, a screen size and helpers to build small UIs.</summary>
public class UIFixture : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the sink that was active
    /// before LogSink replaces it.
    /// </summary>
    private readonly ILogSink m_PreviousSink = Log.Sink;

    public UIFixture(int width = 1280, int height = 720)
    {
        Screen.SetSize(width, height);
        Host = new HeadlessHost();
        Source = new ScriptedInputSource();
        Host.World.GetSystem<InputSystem>().Source = Source;
        Log.Sink = LogSink;
        UIDrawList.Current = new UIDrawList();
    }

    public HeadlessHost Host { get; }

    public ScriptedInputSource Source { get; }

    public CapturingLogSink LogSink { get; } = new();

    public EventSystem Events => EventSystem.Current!;

    public UIDrawList DrawList => UIDrawList.Current;

    public void Step(int frames = 1) => Host.RunFrames(frames);

    /// <summary>A root canvas scaled from a 1280×720 reference, matching width and height equally.</summary>
    public Canvas CreateCanvas(string name = "Canvas", int sortOrder = 0, float match = 0.5f)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        var scaler = go.AddComponent<CanvasScaler>();
        // On the default 1280 by 720 screen this gives a scale of 1, so pointer coordinates equal
        // layout units.
        scaler.ReferenceResolution = new Vector2(1280f, 720f);
        scaler.MatchWidthOrHeight = match;
        return canvas;
    }

    /// <summary>A child rectangle placed at <paramref name="anchor"/> of its parent (pivot at the same point).</summary>
    public static RectTransform CreateRect(string name, Component parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent.Transform);
        var rect = go.AddComponent<RectTransform>();
        // For example, anchor (0, 0.5), position (50, 0) and size (100, 100) on a 1280 by 720
        // canvas span x 50–150 and y 310–410.
        rect.Place(anchor, position, size);
        return rect;
    }

    public static Image CreateImage(string name, Component parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = CreateRect(name, parent, anchor, position, size);
        return rect.GameObject.AddComponent<Image>();
    }

    public static Button CreateButton(string name, Component parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = CreateImage(name, parent, anchor, position, size);
        return image.GameObject.AddComponent<Button>();
    }

    /// <summary>Centre of a laid-out rectangle in pointer coordinates.</summary>
    public static Vector2 CenterOf(Component component) => RectTransform.Of(component.GameObject).ScreenRect.Center;

    public virtual void Dispose()
    {
        // Ends the world while LogSink is still installed, so anything logged during shutdown goes
        // there and not to the restored sink.
        Host.Dispose();
        Screen.Reset();
        Log.Sink = m_PreviousSink;
        GC.SuppressFinalize(this);
    }
}
