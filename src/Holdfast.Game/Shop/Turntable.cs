using Voxa;

namespace Shop;

/// <summary>Turns a model on show about its upright axis, in real time so a paused game still turns it.</summary>
public sealed class Turntable : Behaviour
{
    public float degreesPerSecond = 40f;

    protected override void Update()
    {
        var angles = Transform.LocalEulerAngles;
        angles.Y = (angles.Y + (degreesPerSecond * Time.UnscaledDeltaTime)) % 360f;
        Transform.LocalEulerAngles = angles;
    }
}
