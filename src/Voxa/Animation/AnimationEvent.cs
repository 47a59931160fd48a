namespace Voxa.Animation;

/// <summary>
/// A call keyed at a time of a clip: the method <see cref="FunctionName"/> of every behaviour on the animated
/// object that has one, without arguments or with one string, float or int argument.
/// </summary>
[Serializable]
public sealed class AnimationEvent
{
    public float Time;
    public string FunctionName = "";
    public string StringParameter = "";
    public float FloatParameter;
    public int IntParameter;
}
