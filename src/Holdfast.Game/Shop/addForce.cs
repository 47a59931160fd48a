using Voxa;
using Voxa.Physics;

/// <summary>
/// Gives a body a push along this object's forward direction, <see cref="force"/> units a second whatever its mass,
/// once each time this component is enabled (its first activation included, once).
/// </summary>
public sealed class addForce : Behaviour
{
    public Rigidbody? AddForceToObject;

    public float force;

    /// <summary>Pushes again, as a re-enabling does (a pad's trigger calls it).</summary>
    public void PushAgain()
    {
        Enabled = false;
        Enabled = true;
    }

    protected override void OnEnable()
    {
        AddForceToObject?.AddForce(Transform.Forward * force, ForceMode.VelocityChange);
    }
}
