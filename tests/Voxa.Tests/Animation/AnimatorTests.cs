/*
 * Drives an Animator on a small page hierarchy and checks poses, keyed events, finish notices and
 * moves between clips. The constructor builds the page, its star and the receiver, and swaps in a
 * log sink that captures messages; Dispose undoes this. Tests add clips, start them by name or
 * through transitions, then step the headless host so that time passes. What happened is read back
 * from the objects, from Receiver.Calls and from the captured log.
 */
using System.Numerics;
using Voxa.Animation;
using Voxa.Diagnostics;
using Voxa.Runtime;
using Voxa.UI;

namespace Voxa.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    private readonly HeadlessHost m_Host = new();
    private readonly CapturingLogSink m_Log = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the sink that was in place
    /// before the swap.
    /// </summary>
    private readonly ILogSink m_PreviousSink = Log.Sink;
    private readonly GameObject m_Page;
    private readonly GameObject m_Star;
    private readonly Animator m_Animator;
    private readonly Receiver m_Receiver;

    public AnimatorTests()
    {
        Log.Sink = m_Log;
        m_Page = new GameObject("Page");
        m_Page.AddComponent<CanvasGroup>();
        // The names Page, Stars and Star matter: clips find the star by the path "Stars/Star"
        // below the animator's object.
        m_Star = new GameObject("Star", new GameObject("Stars", m_Page.Transform).Transform);
        m_Animator = m_Page.AddComponent<Animator>();
        m_Receiver = m_Page.AddComponent<Receiver>();
    }

    public void Dispose()
    {
        // The host goes first, so anything logged while it shuts down still lands in the capturing
        // sink.
        m_Host.Dispose();
        Log.Sink = m_PreviousSink;
    }

    /// <summary>
    /// Target of the clips' keyed events, which name its methods by string. It sits on the same
    /// object as the animator.
    /// </summary>
    private sealed class Receiver : Behaviour
    {
        public readonly List<string> Calls = new();

        public void ShowEnd() => Calls.Add("ShowEnd");

        public void PlayStar(string star) => Calls.Add("star " + star);

        public void Explode() => throw new InvalidOperationException("kaboom");
    }

    /// <summary>A one-second fade in of the page that pops the star and reports its end.</summary>
    private AnimationClip AddShowClip()
    {
        var clip = new AnimationClip("Show", 1f);
        clip.AddCurve("", AnimatedProperty.CanvasGroupAlpha, Interpolation.Linear, (0f, 0f), (1f, 1f));
        // Rises to twice the size at 0.5 s and settles at 1, so the middle and the end can be told
        // apart.
        clip.AddCurve("Stars/Star", AnimatedProperty.LocalScale, Interpolation.Linear, (0f, 0f), (0.5f, 2f), (1f, 1f));
        clip.AddCurve("Stars/Star", AnimatedProperty.LocalPositionY, Interpolation.SmoothStep, (0f, 0f), (1f, 10f));
        clip.AddEvent(0.5f, nameof(Receiver.PlayStar), "first");
        clip.AddEvent(1f, nameof(Receiver.ShowEnd));
        m_Animator.AddClip(clip);
        return clip;
    }

    /// <summary>
    /// SmoothStep at 0.25 gives 3 * 0.0625 - 2 * 0.015625 = 0.15625, times 10 is 1.5625. Constant
    /// keeps the earlier key's value until the next key, so 0.9 still gives 0. Times before the
    /// first or after the last key take that key's value.
    /// </summary>
    [Theory]
    [InlineData(Interpolation.Linear, 0.25f, 2.5f)]
    [InlineData(Interpolation.SmoothStep, 0.25f, 1.5625f)]
    [InlineData(Interpolation.SmoothStep, 0.5f, 5f)]
    [InlineData(Interpolation.Constant, 0.9f, 0f)]
    [InlineData(Interpolation.Linear, -1f, 0f)]
    [InlineData(Interpolation.Linear, 3f, 10f)]
    public void Curve_interpolates_between_keys_and_holds_outside_them(Interpolation interpolation, float time, float expected)
    {
        // The later key is added first on purpose: the curve must order its keys by time.
        var curve = new AnimationCurve { Interpolation = interpolation }.AddKey(1f, 10f).AddKey(0f, 0f);
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void Clip_drives_the_hierarchy_fires_keyed_events_and_finishes_once()
    {
        AddShowClip();
        var finished = new List<string>();
        m_Animator.ClipFinished += finished.Add;
        Assert.True(m_Animator.Play("Show"));
        // Play applies the pose at time 0 itself; no frame has run yet.
        Assert.Equal(0f, m_Page.GetComponent<CanvasGroup>()!.Alpha);

        // Half a second in: alpha is halfway, the star is at its scale peak, and SmoothStep's
        // midpoint puts Y at 5. The event keyed at 0.5 s has fired by now.
        m_Host.RunFrames(5, 0.1f);
        Assert.Equal(0.5f, m_Page.GetComponent<CanvasGroup>()!.Alpha, 3);
        Assert.Equal(new Vector3(2f), m_Star.Transform.LocalScale);
        Assert.Equal(5f, m_Star.Transform.LocalPosition.Y, 3);
        Assert.Equal(new[] { "star first" }, m_Receiver.Calls);

        // Runs to 1.5 s, well past the clip's end, to show that the last pose holds and neither
        // the events nor the finish notice repeat.
        m_Host.RunFrames(10, 0.1f);
        Assert.Equal(1f, m_Page.GetComponent<CanvasGroup>()!.Alpha, 3);
        Assert.Equal(new Vector3(1f), m_Star.Transform.LocalScale);
        Assert.Equal(new[] { "star first", "ShowEnd" }, m_Receiver.Calls);
        Assert.Equal(new[] { "Show" }, finished);
        Assert.True(m_Animator.IsFinished);
        Assert.Equal(1f, m_Animator.NormalizedTime);
    }

    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, false)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, true)]
    public void Paused_game_stops_scaled_animators_only(AnimatorUpdateMode mode, bool expectFinished)
    {
        AddShowClip();
        m_Animator.UpdateMode = mode;
        int finished = 0;
        m_Animator.ClipFinished += _ => finished++;
        Time.TimeScale = 0f;
        m_Animator.Play("Show");
        // The 70 frames must add up to more than one second of unscaled time, or the UnscaledTime
        // row could not finish.
        m_Host.RunFrames(70);

        Assert.Equal(expectFinished ? 1 : 0, finished);
        Assert.Equal(expectFinished ? 1f : 0f, m_Page.GetComponent<CanvasGroup>()!.Alpha, 3);
    }

    [Fact]
    public void Triggers_bools_and_clip_ends_move_through_the_state_graph()
    {
        var open = new AnimationClip("Open", 0.5f);
        open.AddCurve("", AnimatedProperty.LocalRotationY, Interpolation.Linear, (0f, 0f), (0.5f, 90f));
        var close = new AnimationClip("Close", 0.5f);
        close.AddCurve("", AnimatedProperty.LocalRotationY, Interpolation.Linear, (0f, 90f), (0.5f, 0f));
        var idle = new AnimationClip("Idle", 1f, loop: true);
        m_Animator.AddClip(open);
        m_Animator.AddClip(close);
        m_Animator.AddClip(idle);
        m_Animator.DefaultClip = "Idle";
        m_Animator.AddTriggerTransition("OpenDoor", "Open");
        m_Animator.AddTriggerTransition("CloseDoor", "Close");
        m_Animator.Transitions.Add(new AnimatorTransition { From = "Close", To = "Idle", OnClipEnd = true });
        // With no From given, the rule applies from whichever clip is playing; below it leaves
        // Idle.
        m_Animator.Transitions.Add(new AnimatorTransition { To = "Close", BoolParameter = "Locked" });

        // Play is not called: the first step starts DefaultClip.
        m_Host.Step();
        Assert.Equal("Idle", m_Animator.CurrentClipName);

        m_Animator.SetTrigger("OpenDoor");
        // Long enough for the half-second clip to end. Nothing leads on from the end of Open, so
        // it stays current at 90 degrees, and the trigger has been used up by the move.
        m_Host.RunFrames(40);
        Assert.Equal("Open", m_Animator.CurrentClipName);
        Assert.False(m_Animator.IsTriggerSet("OpenDoor"));
        Assert.Equal(90f, m_Page.Transform.LocalEulerAngles.Y, 1);

        m_Animator.SetTrigger("CloseDoor");
        // Covers two moves: the trigger starts Close, and its end leads on to Idle. Idle has no
        // curves, so the rotation of 0 left by Close remains.
        m_Host.RunFrames(40);
        Assert.Equal("Idle", m_Animator.CurrentClipName);
        Assert.Equal(0f, m_Page.Transform.LocalEulerAngles.Y, 1);

        m_Animator.SetBool("Locked", true);
        m_Host.Step();
        Assert.Equal("Close", m_Animator.CurrentClipName);
    }

    [Fact]
    public void Looping_clip_fires_its_event_every_pass_and_never_finishes()
    {
        var spin = new AnimationClip("Spin", 0.5f, loop: true);
        spin.AddEvent(0.25f, nameof(Receiver.ShowEnd));
        m_Animator.AddClip(spin);
        int finished = 0;
        m_Animator.ClipFinished += _ => finished++;
        m_Animator.Play("Spin");
        // 1.3 s: events at 0.25, 0.75 and 1.25.
        m_Host.RunFrames(13, 0.1f);
        Assert.Equal(3, m_Receiver.Calls.Count);
        // The clip has passed its end twice by now, at 0.5 and 1.0 s, yet a loop raises no finish.
        Assert.Equal(0, finished);
    }

    [Fact]
    public void Jumping_to_the_end_shows_the_end_pose_at_once()
    {
        AddShowClip();
        // The clip lasts one second, so 1 is its end whether read as seconds or as a fraction. The
        // pose is applied within Play, while IsFinished is checked only after a step.
        m_Animator.Play("Show", 1f);
        Assert.Equal(1f, m_Page.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(10f, m_Star.Transform.LocalPosition.Y, 3);
        m_Host.Step();
        Assert.True(m_Animator.IsFinished);
    }

    [Fact]
    public void Faulty_event_receivers_and_unknown_clips_are_logged_not_thrown()
    {
        var clip = new AnimationClip("Bad", 0.2f);
        // Both bad events share one moment, so finding both log entries shows that the exception
        // from one does not keep the other from being handled.
        clip.AddEvent(0.1f, nameof(Receiver.Explode));
        clip.AddEvent(0.1f, "NoSuchMethod");
        m_Animator.AddClip(clip);
        Assert.False(m_Animator.Play("Missing"));
        m_Animator.Play("Bad");
        m_Host.RunFrames(20);

        Assert.True(m_Log.Contains(LogLevel.Warning, "No clip named 'Missing'"));
        Assert.True(m_Log.Contains(LogLevel.Error, "kaboom"));
        Assert.True(m_Log.Contains(LogLevel.Warning, "NoSuchMethod"));
        // Failing events do not stop the clip either; it still plays to its end.
        Assert.True(m_Animator.IsFinished);
    }
}
