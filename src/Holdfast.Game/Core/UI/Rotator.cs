using System.Numerics;
using Voxa;

namespace Core.UI;

/// <summary>Turns its object by a fixed number of degrees each frame (a decoration, so not scaled by time).</summary>
public class Rotator : Behaviour
{
    public Vector3 rotationSpeed;

    protected override void Update() => Transform.LocalEulerAngles += rotationSpeed;
}
