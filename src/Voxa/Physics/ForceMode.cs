namespace Voxa.Physics;

public enum ForceMode
{
    /// <summary>A continuous force (mass × distance / time²), applied over the next fixed step.</summary>
    Force,

    /// <summary>A continuous acceleration, ignoring mass, applied over the next fixed step.</summary>
    Acceleration,

    /// <summary>An instant kick (mass × distance / time), divided by the mass.</summary>
    Impulse,

    /// <summary>An instant change of velocity, ignoring mass.</summary>
    VelocityChange,
}
