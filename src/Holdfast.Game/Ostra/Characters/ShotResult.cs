using System.Numerics;
using Core.Health;
using Voxa.Physics;

namespace Ostra.Characters;

/// <summary>What one hit-scan shot did: where it went, what it struck, and whether the damage was taken.</summary>
public struct ShotResult
{
    public Vector3 origin;

    /// <summary>Where the bullet stopped: the struck surface, or the end of the range.</summary>
    public Vector3 end;

    /// <summary>The struck surface's normal (zero when nothing was struck).</summary>
    public Vector3 normal;

    public Collider? collider;

    /// <summary>The damageable the bullet struck, whether or not it could be harmed.</summary>
    public DamageableBehaviour? target;

    /// <summary>The target took the damage (it was alive and hostile to the shooter).</summary>
    public bool damaged;

    /// <summary>This shot killed the target.</summary>
    public bool killed;

    public readonly bool hitSomething => collider is not null;
}
