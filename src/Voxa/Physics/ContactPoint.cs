using System.Numerics;

namespace Voxa.Physics;

/// <summary>One point of a contact. The normal points away from the other collider, towards the receiver.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal);
