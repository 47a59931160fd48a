namespace Voxa.Animation;

/// <summary>A named animation: curves over the animated hierarchy, keyed events, a length and a loop flag.</summary>
[Serializable]
public sealed class AnimationClip
{
    public string Name = "";

    /// <summary>Length in seconds; 0 or less takes the time of the last key or event.</summary>
    public float Duration;

    public bool Loop;
    public List<AnimationCurve> Curves = new();
    public List<AnimationEvent> Events = new();

    public AnimationClip()
    {
    }

    public AnimationClip(string name, float duration = 0f, bool loop = false)
    {
        Name = name;
        Duration = duration;
        Loop = loop;
    }

    /// <summary>The length the clip plays for.</summary>
    public float Length
    {
        get
        {
            if (Duration > 0f)
            {
                return Duration;
            }
            float end = 0f;
            foreach (var curve in Curves)
            {
                end = Math.Max(end, curve.EndTime);
            }
            foreach (var e in Events)
            {
                end = Math.Max(end, e.Time);
            }
            return end;
        }
    }

    /// <summary>Adds a curve with keys given as (time, value) pairs.</summary>
    public AnimationCurve AddCurve(string path, AnimatedProperty property, Interpolation interpolation, params (float Time, float Value)[] keys)
    {
        var curve = new AnimationCurve { Path = path, Property = property, Interpolation = interpolation };
        foreach (var (time, value) in keys)
        {
            curve.AddKey(time, value);
        }
        Curves.Add(curve);
        return curve;
    }

    public AnimationEvent AddEvent(float time, string functionName, string stringParameter = "")
    {
        var e = new AnimationEvent { Time = time, FunctionName = functionName, StringParameter = stringParameter };
        Events.Add(e);
        return e;
    }
}
