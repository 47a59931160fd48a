namespace Voxa.Animation;

/// <summary>
/// One animated value: keyframes for a property of the object at <see cref="Path"/> ("" is the animated
/// object itself, "Panel/Star" a descendant by names).
/// </summary>
[Serializable]
public sealed class AnimationCurve
{
    public string Path = "";
    public AnimatedProperty Property;
    public Interpolation Interpolation = Interpolation.Linear;
    public List<Keyframe> Keys = new();

    public float StartTime => Keys.Count > 0 ? Keys[0].Time : 0f;

    public float EndTime => Keys.Count > 0 ? Keys[^1].Time : 0f;

    /// <summary>Adds a key, keeping the keys in time order.</summary>
    public AnimationCurve AddKey(float time, float value)
    {
        int index = Keys.Count;
        while (index > 0 && Keys[index - 1].Time > time)
        {
            index--;
        }
        Keys.Insert(index, new Keyframe(time, value));
        return this;
    }

    /// <summary>The value at <paramref name="time"/>; before the first key the first value, after the last the last.</summary>
    public float Evaluate(float time)
    {
        int count = Keys.Count;
        if (count == 0)
        {
            return 0f;
        }
        if (time <= Keys[0].Time)
        {
            return Keys[0].Value;
        }
        for (int i = 1; i < count; i++)
        {
            var next = Keys[i];
            if (time < next.Time)
            {
                var previous = Keys[i - 1];
                float span = next.Time - previous.Time;
                float u = span <= 0f ? 1f : (time - previous.Time) / span;
                u = Interpolation switch
                {
                    Interpolation.SmoothStep => u * u * (3f - (2f * u)),
                    Interpolation.Constant => 0f,
                    _ => u,
                };
                return previous.Value + ((next.Value - previous.Value) * u);
            }
        }
        return Keys[count - 1].Value;
    }
}
