namespace Voxa.Runtime;

/// <summary>
/// Runs a world without a window, one frame at a time with a given frame time, so that whole scenes
/// run in tests and in the executable's headless mode.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultFrameTime = 1f / 60f;

    public HeadlessHost()
    {
        World = new World();
        World.MakeCurrent();
    }

    public World World { get; }

    public void Step(float frameTime = DefaultFrameTime) => World.StepFrame(frameTime);

    public void RunFrames(int frames, float frameTime = DefaultFrameTime)
    {
        for (var i = 0; i < frames; i++)
        {
            World.StepFrame(frameTime);
        }
    }

    /// <summary>Steps until the condition holds; returns the frames run, or -1 if it never held.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames, float frameTime = DefaultFrameTime)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return i;
            }
            World.StepFrame(frameTime);
        }
        return condition() ? maxFrames : -1;
    }

    public void Dispose() => World.Shutdown();
}
