namespace Voxa.Runtime;

/// <summary>Decides the time of each frame a world runs, in place of its host (see <see cref="World.FrameTimeSource"/>).</summary>
public interface IFrameTimeSource
{
    /// <summary>
    /// Called as a frame begins, before the clock moves: returns the real seconds the frame lasts, given what the
    /// host measured.
    /// </summary>
    float NextFrameTime(float hostFrameTime);
}
