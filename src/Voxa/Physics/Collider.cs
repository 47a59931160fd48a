using System.Numerics;

namespace Voxa.Physics;

/// <summary>A physics shape on a scene object (the physics system fills this in).</summary>
public abstract class Collider : Behaviour
{
    public bool IsTrigger { get; set; }

    public Vector3 Center { get; set; }
}
