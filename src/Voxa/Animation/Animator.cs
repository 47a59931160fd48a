/*
 * Each frame AnimatorSystem calls Tick, which starts the default clip once, takes at most one
 * parameter transition, moves the time on, poses the objects and then fires the events passed.
 * Play is the one way into a clip: the default clip, transitions and callers go through it, and it
 * binds the curves to objects before sampling the first pose. Bind and Sample share
 * m_CurveTargets, indexed like the clip's curves, so a clip must keep its curve list unchanged
 * while it plays. Event methods are found by reflection the first time an event fires and are kept
 * as delegates. Exceptions from event methods and listeners are logged and do not stop the
 * animator.
 */
using System.Reflection;
using Voxa.Diagnostics;
using Voxa.Runtime;

namespace Voxa.Animation;

/// <summary>
/// Plays named clips on its object and the objects below it. A tiny state graph moves between clips on
/// triggers, bool parameters and clip ends. Time runs scaled or unscaled (<see cref="UpdateMode"/>), times
/// <see cref="Speed"/>. Keyed events call methods on the animated object; <see cref="ClipFinished"/> is
/// raised when a non-looping clip reaches its end.
/// </summary>
public sealed class Animator : Behaviour
{
    public List<AnimationClip> Clips = new();
    /// <summary>
    /// List order is priority: both transition searches take the first entry that matches and look
    /// no further.
    /// </summary>
    public List<AnimatorTransition> Transitions = new();

    /// <summary>Played when the animator first runs; empty plays nothing until told.</summary>
    public string DefaultClip = "";

    /// <summary>
    /// A factor on the step: at 0.5 a 2 second clip takes 4 seconds. Zero or less holds the pose,
    /// since Tick clamps negative values to 0 and never plays backwards.
    /// </summary>
    public float Speed = 1f;
    public AnimatorUpdateMode UpdateMode = AnimatorUpdateMode.Normal;

    /// <summary>
    /// Triggers that were set and not yet used up. They outlive Play and Stop, so one set early
    /// waits until a transition that wants it can be taken.
    /// </summary>
    [NonSerialized] private readonly HashSet<string> m_Triggers = new(StringComparer.Ordinal);
    [NonSerialized] private readonly Dictionary<string, bool> m_Bools = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by the event object itself, not by its contents, so two events with equal fields are
    /// resolved separately.
    /// </summary>
    [NonSerialized] private readonly Dictionary<AnimationEvent, Action[]> m_EventCalls = new();
    /// <summary>
    /// One entry per object that any clip played so far has driven; entries are kept from clip to
    /// clip and reused.
    /// </summary>
    [NonSerialized] private readonly List<AnimationTarget> m_Targets = new();
    /// <summary>
    /// Entry i is the object of curve i of the current clip, or null when its path was not found.
    /// It may be longer than the curve list; the surplus is not read.
    /// </summary>
    [NonSerialized] private AnimationTarget?[] m_CurveTargets = [];
    [NonSerialized] private AnimationClip? m_Current;
    [NonSerialized] private float m_Time;
    /// <summary>
    /// Read from the clip once in Play, so a change to the clip's length counts from the next Play.
    /// </summary>
    [NonSerialized] private float m_Length;
    [NonSerialized] private bool m_Finished;
    /// <summary>
    /// Set by Play and cleared by the next Tick, so that an event keyed exactly at the starting
    /// time fires once.
    /// </summary>
    [NonSerialized] private bool m_FirstEvaluation;
    [NonSerialized] private bool m_DefaultStarted;

    /// <summary>Raised with the clip's name when a non-looping clip has played to its end.</summary>
    public event Action<string>? ClipFinished;

    /// <summary>Raised for every keyed event as it fires, after the methods it names were called.</summary>
    public event Action<AnimationEvent>? EventFired;

    /// <summary>
    /// A finished clip stays current and holds its end pose; Stop is what sets this to null.
    /// </summary>
    public AnimationClip? CurrentClip => m_Current;

    public string CurrentClipName => m_Current?.Name ?? "";

    /// <summary>Time into the current clip in seconds.</summary>
    public float Time => m_Time;

    /// <summary>Time into the current clip as a fraction of its length (1 at the end of a finished clip).</summary>
    public float NormalizedTime => m_Length > 0f ? m_Time / m_Length : (m_Current != null ? 1f : 0f);

    public bool IsFinished => m_Finished;

    public bool IsPlaying(string clipName) => m_Current != null && m_Current.Name == clipName && !m_Finished;

    /// <summary>
    /// Compares case-sensitively and returns the first match, so a later clip with the same name is
    /// not reached.
    /// </summary>
    public AnimationClip? FindClip(string name)
    {
        foreach (var clip in Clips)
        {
            if (clip.Name == name)
            {
                return clip;
            }
        }
        return null;
    }

    /// <summary>Starts <paramref name="clipName"/> at a fraction of its length and shows its pose at once.</summary>
    public bool Play(string clipName, float normalizedTime = 0f)
    {
        var clip = FindClip(clipName);
        // A failed lookup returns before any state changes, so the clip that was playing goes on.
        if (clip == null)
        {
            Log.Warning("[Animator] No clip named '" + clipName + "' on '" + GameObject.Name + "'");
            return false;
        }
        // A clip started by hand before the first Tick takes the place of the default clip.
        m_DefaultStarted = true;
        m_Current = clip;
        m_Length = clip.Length;
        // For a 2 second clip, 0.25 starts at 0.5 s; fractions outside 0 to 1 are clamped to the
        // ends.
        m_Time = Math.Clamp(normalizedTime, 0f, 1f) * m_Length;
        m_Finished = false;
        m_FirstEvaluation = true;
        // Must come before Sample, which reads the targets by curve index and would otherwise use
        // those of the previous clip.
        Bind(clip);
        Sample();
        return true;
    }

    /// <summary>Stops at the current pose; nothing plays until the next <see cref="Play"/> or transition.</summary>
    public void Stop()
    {
        m_Current = null;
        m_Finished = false;
    }

    /// <summary>
    /// Setting a trigger that is already set changes nothing; two calls before a Tick still give
    /// one transition.
    /// </summary>
    public void SetTrigger(string name) => m_Triggers.Add(name);

    public void ResetTrigger(string name) => m_Triggers.Remove(name);

    public bool IsTriggerSet(string name) => m_Triggers.Contains(name);

    public void SetBool(string name, bool value) => m_Bools[name] = value;

    /// <summary>
    /// A name that was never set reads as false, so a transition with BoolValue false can be taken
    /// without any SetBool call.
    /// </summary>
    public bool GetBool(string name) => m_Bools.TryGetValue(name, out var value) && value;

    public void AddClip(AnimationClip clip) => Clips.Add(clip);

    /// <summary>Adds a transition to <paramref name="to"/> on a trigger, from <paramref name="from"/> or from any clip.</summary>
    public AnimatorTransition AddTriggerTransition(string trigger, string to, string from = "")
    {
        var transition = new AnimatorTransition { Trigger = trigger, To = to, From = from };
        Transitions.Add(transition);
        return transition;
    }

    /// <summary>
    /// Without a current world nothing is registered, and Tick is then not called by the system.
    /// </summary>
    protected override void OnEnable() => World.CurrentOrNull?.GetSystem<AnimatorSystem>().Register(this);

    protected override void OnDisable() => World.CurrentOrNull?.GetSystem<AnimatorSystem>().Unregister(this);

    /// <summary>Advances by <paramref name="deltaTime"/> seconds of the chosen clock.</summary>
    internal void Tick(float deltaTime)
    {
        if (!m_DefaultStarted)
        {
            m_DefaultStarted = true;
            if (DefaultClip.Length > 0)
            {
                Play(DefaultClip);
            }
        }
        // Done before the time moves and before the finished check, so a finished or stopped
        // animator can still be set going. A clip started here also advances by this frame's full
        // step.
        TakeParameterTransition();
        var clip = m_Current;
        if (clip == null)
        {
            return;
        }

        float previous = m_Time;
        float step = deltaTime * Math.Max(0f, Speed);
        bool inclusiveStart = m_FirstEvaluation;
        m_FirstEvaluation = false;
        if (m_Finished)
        {
            return;
        }

        // A looping clip of zero length has nothing to wrap around, so it takes the path below and
        // finishes at once.
        if (clip.Loop && m_Length > 0f)
        {
            float next = previous + step;
            if (next >= m_Length)
            {
                // Events to the end of this pass, then from the start of the next.
                FireEvents(clip, previous, m_Length, inclusiveStart, inclusiveEnd: false);
                // With length 1, previous 0.9 and step 0.25, next is 1.15: events from 0.9 up to
                // but not including 1 fire above, the time becomes 0.15, and events from 0 to 0.15
                // fire below.
                next %= m_Length;
                m_Time = next;
                Sample();
                FireEvents(clip, 0f, next, inclusiveStart: true, inclusiveEnd: true);
                return;
            }
            m_Time = next;
            // The pose is written before the events fire, so event methods see the objects where
            // the new time puts them.
            Sample();
            FireEvents(clip, previous, next, inclusiveStart, inclusiveEnd: true);
            return;
        }

        m_Time = Math.Min(previous + step, m_Length);
        Sample();
        FireEvents(clip, previous, m_Time, inclusiveStart, inclusiveEnd: true);
        // An event may have changed the clip, called Stop or restarted this clip from an earlier
        // time; in those cases this clip has not finished.
        if (m_Time >= m_Length && ReferenceEquals(clip, m_Current) && !m_Finished)
        {
            // Set before the listeners run, so they read IsFinished as true, and so that later
            // Ticks do not raise the event again.
            m_Finished = true;
            RaiseFinished(clip.Name);
            // A listener that started a different clip or called Stop has decided what follows, so
            // the end transition is skipped.
            if (ReferenceEquals(clip, m_Current))
            {
                TakeEndTransition(clip.Name);
            }
        }
    }

    /// <summary>
    /// Takes the first transition whose condition holds. An empty From matches any clip and also no
    /// clip, while a named From needs that clip to be current, finished or not.
    /// </summary>
    private void TakeParameterTransition()
    {
        string current = m_Current?.Name ?? "";
        foreach (var transition in Transitions)
        {
            if (transition.OnClipEnd || (transition.From.Length > 0 && transition.From != current))
            {
                continue;
            }
            if (transition.Trigger.Length > 0)
            {
                // Remove both tests and uses up the trigger. As From was checked first, a trigger
                // is not spent on a transition that cannot leave the current clip. With a trigger
                // named, BoolParameter is ignored.
                if (!m_Triggers.Remove(transition.Trigger))
                {
                    continue;
                }
            }
            else if (transition.BoolParameter.Length > 0)
            {
                // A bool holds the graph in its target clip instead of restarting it every frame.
                if (GetBool(transition.BoolParameter) != transition.BoolValue || transition.To == current)
                {
                    continue;
                }
            }
            else
            {
                continue;
            }
            Play(transition.To);
            return;
        }
    }

    /// <summary>
    /// Runs in the Tick that finished the clip: the next clip's first pose shows in the same frame,
    /// and its time starts to move in the next Tick.
    /// </summary>
    private void TakeEndTransition(string finished)
    {
        foreach (var transition in Transitions)
        {
            if (transition.OnClipEnd && (transition.From.Length == 0 || transition.From == finished))
            {
                Play(transition.To);
                return;
            }
        }
    }

    private void RaiseFinished(string clipName)
    {
        try
        {
            ClipFinished?.Invoke(clipName);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "[Animator] ClipFinished listener on '" + GameObject.Name + "'");
        }
    }

    /// <summary>
    /// Fires events in list order, not time order. Start is normally excluded and end included, so
    /// with steps 0.1 to 0.2 and 0.2 to 0.3 an event at 0.2 fires only in the first. A zero step
    /// then fires nothing.
    /// </summary>
    private void FireEvents(AnimationClip clip, float from, float to, bool inclusiveStart, bool inclusiveEnd)
    {
        var events = clip.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            bool afterStart = inclusiveStart ? e.Time >= from : e.Time > from;
            bool beforeEnd = inclusiveEnd ? e.Time <= to : e.Time < to;
            if (afterStart && beforeEnd)
            {
                Fire(e);
                // Also true after Stop, which leaves m_Current null.
                if (!ReferenceEquals(clip, m_Current))
                {
                    // The event started another clip; the rest of this one no longer plays.
                    return;
                }
            }
        }
    }

    private void Fire(AnimationEvent e)
    {
        if (!m_EventCalls.TryGetValue(e, out var calls))
        {
            calls = ResolveEvent(e);
            m_EventCalls[e] = calls;
        }
        foreach (var call in calls)
        {
            // Guarded one by one, so a method that throws keeps neither the remaining methods nor
            // EventFired from running.
            try
            {
                call();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "[Animator] Event '" + e.FunctionName + "' on '" + GameObject.Name + "'");
            }
        }
        try
        {
            EventFired?.Invoke(e);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "[Animator] EventFired listener on '" + GameObject.Name + "'");
        }
    }

    /// <summary>
    /// Takes at most one method per behaviour: void, with the event's name, and no parameter or a
    /// single string, float or int. The result is cached, so a behaviour has to be on the object
    /// before the event first fires to be called.
    /// </summary>
    private Action[] ResolveEvent(AnimationEvent e)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        var calls = new List<Action>();
        var behaviours = new List<Behaviour>();
        GameObject.GetComponents(behaviours);
        foreach (var behaviour in behaviours)
        {
            var target = behaviour;
            foreach (var method in target.GetType().GetMethods(flags))
            {
                if (method.Name != e.FunctionName || method.ReturnType != typeof(void))
                {
                    continue;
                }
                var parameters = method.GetParameters();
                // Delegates bound to the behaviour spare a reflection call at each firing. Other
                // signatures give null, and the search goes on to the next overload.
                Action? call = parameters.Length switch
                {
                    0 => (Action)Delegate.CreateDelegate(typeof(Action), target, method),
                    1 when parameters[0].ParameterType == typeof(string) => Bind(Delegate.CreateDelegate(typeof(Action<string>), target, method), e.StringParameter),
                    1 when parameters[0].ParameterType == typeof(float) => Bind(Delegate.CreateDelegate(typeof(Action<float>), target, method), e.FloatParameter),
                    1 when parameters[0].ParameterType == typeof(int) => Bind(Delegate.CreateDelegate(typeof(Action<int>), target, method), e.IntParameter),
                    _ => null,
                };
                if (call != null)
                {
                    calls.Add(call);
                    break;
                }
            }
        }
        // The empty result is cached as well, so this warning appears once per event and not at
        // every firing.
        if (calls.Count == 0)
        {
            Log.Warning("[Animator] Event '" + e.FunctionName + "' has no receiver on '" + GameObject.Name + "'");
        }
        return calls.ToArray();
    }

    /// <summary>
    /// The argument is captured when the event is resolved; later edits to the event's parameters
    /// do not reach the call. T must match the delegate's parameter type or the cast throws.
    /// </summary>
    private static Action Bind<T>(Delegate method, T argument)
    {
        var typed = (Action<T>)method;
        return () => typed(argument);
    }

    /// <summary>
    /// Resolves paths once per Play so that Sample need not search the hierarchy each frame.
    /// Children renamed or moved during a clip are looked up again at the next Play.
    /// </summary>
    private void Bind(AnimationClip clip)
    {
        if (m_CurveTargets.Length < clip.Curves.Count)
        {
            m_CurveTargets = new AnimationTarget?[clip.Curves.Count];
        }
        // Rotation is written as a whole, so axes without a curve need a starting value. For a
        // clip that keys only Z, X and Y keep the angles read here.
        foreach (var target in m_Targets)
        {
            target.Euler = target.Transform.LocalEulerAngles;
        }
        for (int i = 0; i < clip.Curves.Count; i++)
        {
            var curve = clip.Curves[i];
            var transform = AnimationTarget.Find(Transform, curve.Path);
            if (transform == null)
            {
                // The array is reused between clips, so a missing object must overwrite the entry
                // an earlier clip left at this index.
                m_CurveTargets[i] = null;
                continue;
            }
            m_CurveTargets[i] = TargetFor(transform);
        }
    }

    /// <summary>
    /// Returns the same target for the same transform, so that separate X, Y and Z rotation curves
    /// gather in one Euler value.
    /// </summary>
    private AnimationTarget TargetFor(Transform transform)
    {
        foreach (var target in m_Targets)
        {
            if (ReferenceEquals(target.Transform, transform))
            {
                return target;
            }
        }
        // Angles are read here because the refresh in Bind ran before this target was in the list.
        var created = new AnimationTarget(transform) { Euler = transform.LocalEulerAngles };
        m_Targets.Add(created);
        return created;
    }

    /// <summary>
    /// Works in two passes: the curves write their values, rotations only into Euler, and then each
    /// changed rotation goes to its transform once. When two curves drive the same property, the
    /// later one in the list wins.
    /// </summary>
    private void Sample()
    {
        var clip = m_Current;
        if (clip == null)
        {
            return;
        }
        for (int i = 0; i < clip.Curves.Count; i++)
        {
            var target = m_CurveTargets[i];
            if (target == null || target.Transform == null)
            {
                continue;
            }
            var curve = clip.Curves[i];
            Apply(target, curve.Property, curve.Evaluate(m_Time));
        }
        foreach (var target in m_Targets)
        {
            if (target.EulerDirty)
            {
                target.EulerDirty = false;
                target.Transform.LocalEulerAngles = target.Euler;
            }
        }
    }

    /// <summary>
    /// Writes one channel and leaves the others as they are now, so other code may move an axis the
    /// clip does not key. When the object lacks the component a property needs, no case matches and
    /// the value is dropped.
    /// </summary>
    private static void Apply(AnimationTarget target, AnimatedProperty property, float value)
    {
        var t = target.Transform;
        switch (property)
        {
            case AnimatedProperty.LocalPositionX:
                t.LocalPosition = t.LocalPosition with { X = value };
                break;
            case AnimatedProperty.LocalPositionY:
                t.LocalPosition = t.LocalPosition with { Y = value };
                break;
            case AnimatedProperty.LocalPositionZ:
                t.LocalPosition = t.LocalPosition with { Z = value };
                break;
            case AnimatedProperty.LocalRotationX:
                target.Euler.X = value;
                target.EulerDirty = true;
                break;
            case AnimatedProperty.LocalRotationY:
                target.Euler.Y = value;
                target.EulerDirty = true;
                break;
            case AnimatedProperty.LocalRotationZ:
                target.Euler.Z = value;
                target.EulerDirty = true;
                break;
            case AnimatedProperty.LocalScaleX:
                t.LocalScale = t.LocalScale with { X = value };
                break;
            case AnimatedProperty.LocalScaleY:
                t.LocalScale = t.LocalScale with { Y = value };
                break;
            case AnimatedProperty.LocalScaleZ:
                t.LocalScale = t.LocalScale with { Z = value };
                break;
            // Sets all three axes, so a single-axis scale curve has an effect only if it comes
            // later in the clip's list.
            case AnimatedProperty.LocalScale:
                t.LocalScale = new System.Numerics.Vector3(value);
                break;
            case AnimatedProperty.CanvasGroupAlpha when target.CanvasGroup != null:
                target.CanvasGroup.Alpha = value;
                break;
            case AnimatedProperty.GraphicColorR when target.Graphic != null:
                target.Graphic.Color = target.Graphic.Color with { R = value };
                break;
            case AnimatedProperty.GraphicColorG when target.Graphic != null:
                target.Graphic.Color = target.Graphic.Color with { G = value };
                break;
            case AnimatedProperty.GraphicColorB when target.Graphic != null:
                target.Graphic.Color = target.Graphic.Color with { B = value };
                break;
            case AnimatedProperty.GraphicColorA when target.Graphic != null:
                target.Graphic.Color = target.Graphic.Color with { A = value };
                break;
            case AnimatedProperty.ImageFillAmount when target.Graphic is UI.Image image:
                image.FillAmount = value;
                break;
            case AnimatedProperty.AnchoredPositionX when target.RectTransform != null:
                target.RectTransform.AnchoredPosition = target.RectTransform.AnchoredPosition with { X = value };
                break;
            case AnimatedProperty.AnchoredPositionY when target.RectTransform != null:
                target.RectTransform.AnchoredPosition = target.RectTransform.AnchoredPosition with { Y = value };
                break;
        }
    }
}
