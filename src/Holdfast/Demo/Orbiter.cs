/*
 * Sets its object's position each frame on a circle round Center, from game time alone, bobbing 1
 * to 2 units above it.
 */
using System.Numerics;
using Voxa;

namespace Holdfast.Demo;

/// <summary>Circles a point: the demo's trail carrier.</summary>
internal sealed class Orbiter : Behaviour
{
    public Vector3 Center;
    public float Radius = 3f;
    public float Speed = 1.5f;

    protected override void Update()
    {
        float a = Voxa.Time.TimeSinceStart * Speed;
        Transform.Position = Center + new Vector3(MathF.Cos(a) * Radius, 1.5f + (MathF.Sin(a * 2f) * 0.5f), MathF.Sin(a) * Radius);
    }
}
