using Core.Utilities;
using Voxa;

namespace Core.Game;

/// <summary>
/// The one writer of the game's time scale. Game speed chooses how fast play runs (1x, 2x, 3x, or faster for a
/// demo); anything that pauses asks for a pause under its own name and gives it back when it resumes. While any
/// pause is held time stands still, and when the last one is given back play runs at the chosen speed again.
/// </summary>
public sealed class TimeScaleKeeper : Behaviour
{
    [NonSerialized]
    private readonly List<object> m_Pauses = new();

    [NonSerialized]
    private float m_Speed = 1f;

    [NonSerialized]
    private bool m_Gone;

    [NonSerialized]
    private float? m_Followed;

    /// <summary>The chosen speed, whether or not play is paused.</summary>
    public float speed => m_Speed;

    /// <summary>Someone holds a pause.</summary>
    public bool isPaused => m_Pauses.Count > 0;

    /// <summary>What the time scale is while this keeper owns it.</summary>
    public float timeScale => isPaused ? 0f : m_Followed ?? m_Speed;

    /// <summary>A recorded game is being played back: its own speeds and pauses set the pace.</summary>
    public bool isFollowing => m_Followed != null;

    /// <summary>
    /// Runs at a recorded game's time scale (its speed, or 0 where it was paused) in place of the chosen speed; a
    /// pause held here still stops time. Null goes back to the chosen speed.
    /// </summary>
    public void Follow(float? recordedScale)
    {
        m_Followed = recordedScale is { } s && float.IsFinite(s) && s >= 0f ? s : null;
        Apply();
    }

    /// <summary>Chooses the speed of play; during a pause it takes effect when play resumes.</summary>
    public void SetSpeed(float newSpeed)
    {
        m_Speed = float.IsFinite(newSpeed) && newSpeed > 0f ? newSpeed : 1f;
        Apply();
    }

    /// <summary>Stops game time until <paramref name="owner"/> resumes (asking twice holds one pause).</summary>
    public void RequestPause(object owner)
    {
        if (!m_Pauses.Contains(owner))
        {
            m_Pauses.Add(owner);
        }
        Apply();
    }

    /// <summary>Gives back <paramref name="owner"/>'s pause; play resumes at the chosen speed once no pause is left.</summary>
    public void ReleasePause(object owner)
    {
        m_Pauses.Remove(owner);
        Apply();
    }

    /// <summary>
    /// The keeper a component should use when its builder handed it none: one on the component's own object,
    /// else the one in its scene, else a new one on the component's object.
    /// </summary>
    public static TimeScaleKeeper For(Component component)
    {
        var found = SceneSearch.FindFirst<TimeScaleKeeper>(component);
        return found != null && !found.m_Gone ? found : component.GameObject.AddComponent<TimeScaleKeeper>();
    }

    protected override void OnDestroy()
    {
        // A level left while paused or fast must not leave game time stopped or racing in the next scene.
        m_Gone = true;
        m_Pauses.Clear();
        Time.TimeScale = 1f;
    }

    private void Apply()
    {
        if (!m_Gone)
        {
            Time.TimeScale = timeScale;
        }
    }
}
