using System.Numerics;
using Voxa;
using Voxa.Mathematics;
using Voxa.Physics;
using PhysicsApi = Voxa.Physics.Physics;

namespace Ostra.Characters;

/// <summary>
/// An over-the-shoulder camera orbiting a point above the character's feet, turned by the aim's yaw and pitch.
/// A sphere cast from the character out to the wanted place keeps it clear of walls, floors and ceilings: it
/// moves in at once when something is in the way and eases back out when the way is clear again.
/// </summary>
public sealed class ThirdPersonCamera : Behaviour
{
    /// <summary>Height of the orbit point above the feet.</summary>
    public float pivotHeight = 1.7f;

    /// <summary>How far right of the orbit point the camera sits, so the character stands left of the crosshair.</summary>
    public float shoulderOffset = 0.8f;

    public float distance = 4.2f;

    /// <summary>The room the camera keeps between itself and any surface.</summary>
    public float collisionRadius = 0.3f;

    /// <summary>Units per second at which the camera slides back out once nothing blocks it.</summary>
    public float returnSpeed = 6f;

    public int collisionMask = CharacterLayers.k_CameraBlockers;

    private bool m_Placed;

    /// <summary>The orbit point of the last placement.</summary>
    public Vector3 pivot { get; private set; }

    /// <summary>The distance from the shoulder point the camera stood at last.</summary>
    public float currentDistance { get; private set; }

    /// <summary>The camera's view ray: where the crosshair points.</summary>
    public Ray aimRay => new(Transform.Position, Transform.Forward);

    /// <summary>The way the camera looks for a yaw and pitch (degrees; pitch up is positive).</summary>
    public static Vector3 Direction(float yaw, float pitch)
    {
        float y = yaw * VMath.Deg2Rad;
        float p = pitch * VMath.Deg2Rad;
        return new Vector3(MathF.Sin(y) * MathF.Cos(p), MathF.Sin(p), MathF.Cos(y) * MathF.Cos(p));
    }

    /// <summary>Places the camera behind the shoulder of a character standing at <paramref name="feet"/>.</summary>
    public void Follow(Vector3 feet, float yaw, float pitch, float deltaTime)
    {
        Vector3 forward = Direction(yaw, pitch);
        float yawRadians = yaw * VMath.Deg2Rad;
        var right = new Vector3(MathF.Cos(yawRadians), 0f, -MathF.Sin(yawRadians));
        pivot = feet + new Vector3(0f, pivotHeight, 0f);

        float side = ClearDistance(pivot, right, shoulderOffset);
        Vector3 shoulder = pivot + (right * side);
        float wanted = ClearDistance(shoulder, -forward, distance);
        if (!m_Placed || wanted < currentDistance)
        {
            currentDistance = wanted;
        }
        else
        {
            currentDistance = MathF.Min(wanted, currentDistance + (returnSpeed * MathF.Max(0f, deltaTime)));
        }
        m_Placed = true;
        Transform.SetPositionAndRotation(shoulder - (forward * currentDistance), Rotations.LookRotation(forward));
    }

    /// <summary>How far a sphere of the collision radius travels from a point before it touches a surface.</summary>
    private float ClearDistance(Vector3 from, Vector3 direction, float wanted)
    {
        if (wanted <= 0f)
        {
            return 0f;
        }
        if (PhysicsApi.SphereCast(from, collisionRadius, direction, out RaycastHit hit, wanted, collisionMask, QueryTriggerInteraction.Ignore))
        {
            return MathF.Max(0f, hit.Distance - 0.02f);
        }
        return wanted;
    }
}
