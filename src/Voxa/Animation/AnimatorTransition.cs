namespace Voxa.Animation;

/// <summary>
/// An edge of the animator's state graph: from a clip (or any, when <see cref="From"/> is empty) to the clip
/// <see cref="To"/>, taken when its trigger is set, when its bool parameter has the wanted value, or, with
/// <see cref="OnClipEnd"/>, when the clip it leaves has played to its end.
/// </summary>
[Serializable]
public sealed class AnimatorTransition
{
    public string From = "";
    public string To = "";
    public string Trigger = "";
    public string BoolParameter = "";
    public bool BoolValue = true;
    public bool OnClipEnd;
}
