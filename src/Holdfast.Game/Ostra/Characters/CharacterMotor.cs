using System.Numerics;
using Voxa;
using Voxa.Physics;
using PhysicsApi = Voxa.Physics.Physics;

namespace Ostra.Characters;

/// <summary>
/// Moves an upright capsule through the level's colliders without a rigid body: it slides along walls, rises
/// over ledges up to <see cref="stepOffset"/>, walks up and down ramps no steeper than <see cref="slopeLimit"/>,
/// and falls off edges. The object's position is the bottom of the capsule (the feet).
/// </summary>
/// <remarks>
/// Each move lifts the capsule by the step height, slides it sideways in short pieces (pushed out of whatever it
/// overlaps, sideways only), then drops it back onto the ground with a sphere cast. A ledge lower than the lift
/// is passed over and landed on; a higher one still stands in the way of the lifted capsule and stops it.
/// </remarks>
public sealed class CharacterMotor : Behaviour
{
    private const int k_MaxOverlaps = 16;
    private const int k_PushIterations = 4;

    // Contacts whose push is mostly up or down (the floor under a lifted capsule, a ceiling) do not stop a walk.
    private const float k_MinSidewaysPush = 0.2f;

    public float radius = 0.35f;

    public float height = 1.8f;

    /// <summary>The highest ledge the character walks onto without a jump.</summary>
    public float stepOffset = 0.45f;

    /// <summary>The steepest ground, in degrees, that counts as floor to stand and walk on.</summary>
    public float slopeLimit = 50f;

    /// <summary>A thin gap kept between the capsule and what it touches, so it never starts a query inside something.</summary>
    public float skinWidth = 0.02f;

    public int collisionMask = CharacterLayers.k_MovementBlockers;

    private readonly Collider[] m_Overlaps = new Collider[k_MaxOverlaps];

    public bool isGrounded { get; private set; }

    public Vector3 groundNormal { get; private set; } = Vector3.UnitY;

    /// <summary>True when the last move was cut short sideways (a wall, a ledge too high).</summary>
    public bool hitWall { get; private set; }

    /// <summary>Moves by <paramref name="motion"/> (sideways in X and Z, up or down in Y) and returns the distance really covered.</summary>
    public Vector3 Move(Vector3 motion)
    {
        Vector3 start = Transform.Position;
        Vector3 position = start;
        var sideways = new Vector3(motion.X, 0f, motion.Z);
        bool wasGrounded = isGrounded;
        hitWall = false;

        float lift = 0f;
        if (wasGrounded && motion.Y <= 0f)
        {
            lift = ClearanceAbove(position, stepOffset);
            position.Y += lift;
        }
        else if (motion.Y > 0f)
        {
            position.Y += ClearanceAbove(position, motion.Y);
        }

        SlideSideways(ref position, sideways);

        float fall = MathF.Max(0f, -motion.Y);
        float snap = wasGrounded ? stepOffset : 0f;
        Vector3 lifted = position;
        if (!Drop(ref position, lift, fall, snap, start.Y + stepOffset) && lift > 0f)
        {
            // The lifted capsule caught the edge of a ledge too high to climb: it stays where it was.
            hitWall = true;
            position = new Vector3(start.X, lifted.Y, start.Z);
            Drop(ref position, lift, fall, snap, float.PositiveInfinity);
        }
        PushOut(ref position, sidewaysOnly: false);

        Transform.Position = position;
        return position - start;
    }

    /// <summary>Places the motor at a point at once (spawns, teleports) and forgets whether it was on the ground.</summary>
    public void Teleport(Vector3 feet)
    {
        Transform.Position = feet;
        isGrounded = false;
        groundNormal = Vector3.UnitY;
    }

    /// <summary>The two centres of the capsule's end spheres for feet at <paramref name="feet"/>.</summary>
    public void CapsulePoints(Vector3 feet, out Vector3 bottom, out Vector3 top)
    {
        float r = EffectiveRadius;
        bottom = feet + new Vector3(0f, r, 0f);
        top = feet + new Vector3(0f, MathF.Max(r, height - r), 0f);
    }

    private float EffectiveRadius => MathF.Max(0.01f, radius);

    /// <summary>How far the capsule can rise, up to <paramref name="wanted"/>, before its head meets a ceiling.</summary>
    private float ClearanceAbove(Vector3 feet, float wanted)
    {
        CapsulePoints(feet, out _, out Vector3 top);
        float castRadius = EffectiveRadius - skinWidth;
        if (PhysicsApi.SphereCast(top, castRadius, Vector3.UnitY, out RaycastHit hit, wanted + skinWidth, collisionMask, QueryTriggerInteraction.Ignore)
            && !IsOwn(hit.Collider))
        {
            return MathF.Max(0f, hit.Distance - skinWidth);
        }
        return wanted;
    }

    private void SlideSideways(ref Vector3 position, Vector3 sideways)
    {
        float length = sideways.Length();
        if (length < 1e-6f)
        {
            PushOut(ref position, sidewaysOnly: true);
            return;
        }
        // Pieces of at most half a radius: a piece can never carry the capsule through a wall or deep into a ledge.
        int pieces = Math.Max(1, (int)MathF.Ceiling(length / (EffectiveRadius * 0.5f)));
        Vector3 piece = sideways / pieces;
        for (int i = 0; i < pieces; i++)
        {
            Vector3 before = position;
            position += piece;
            if (PushOut(ref position, sidewaysOnly: true))
            {
                Vector3 made = position - before;
                if (Vector3.Dot(made, piece) < piece.LengthSquared() * 0.99f)
                {
                    hitWall = true;
                }
            }
        }
    }

    /// <summary>
    /// Lowers the capsule by the lift and the fall, landing on ground within the snap distance below that. False,
    /// leaving the position alone, when the ground found lies above <paramref name="highestGround"/>: a ledge edge
    /// the lifted capsule caught but may not climb.
    /// </summary>
    private bool Drop(ref Vector3 position, float lift, float fall, float snap, float highestGround)
    {
        CapsulePoints(position, out Vector3 bottom, out _);
        float castRadius = EffectiveRadius - skinWidth;
        float reach = lift + fall + snap;
        if (reach <= 0f)
        {
            isGrounded = false;
            return true;
        }
        if (PhysicsApi.SphereCast(bottom, castRadius, -Vector3.UnitY, out RaycastHit hit, reach + skinWidth, collisionMask, QueryTriggerInteraction.Ignore)
            && !IsOwn(hit.Collider))
        {
            float travelled = MathF.Max(0f, hit.Distance - skinWidth);
            Vector3 normal = SurfaceUnder(hit, bottom, out float surfaceHeight);
            if (surfaceHeight > highestGround + skinWidth)
            {
                return false;
            }
            bool walkable = normal.Y >= MathF.Cos(slopeLimit * MathF.PI / 180f);
            if (walkable || travelled <= lift + fall)
            {
                position.Y -= travelled;
                isGrounded = walkable;
                groundNormal = walkable ? normal : Vector3.UnitY;
                return true;
            }
        }
        position.Y -= lift + fall;
        isGrounded = false;
        groundNormal = Vector3.UnitY;
        return true;
    }

    /// <summary>
    /// The face under a sphere-cast contact and its height. A sphere touching an edge reports a slanted normal
    /// and a point on the edge; a short ray straight down just beyond the contact (away from the capsule's axis)
    /// finds the face really stood on.
    /// </summary>
    private Vector3 SurfaceUnder(in RaycastHit hit, Vector3 axis, out float height)
    {
        var outward = new Vector3(hit.Point.X - axis.X, 0f, hit.Point.Z - axis.Z);
        float length = outward.Length();
        Vector3 probe = hit.Point + new Vector3(0f, 0.05f, 0f);
        if (length > 1e-4f)
        {
            probe += outward / length * 0.01f;
        }
        height = hit.Point.Y;
        if (PhysicsApi.Raycast(probe, -Vector3.UnitY, out RaycastHit under, 0.1f, collisionMask, QueryTriggerInteraction.Ignore)
            && !IsOwn(under.Collider))
        {
            height = MathF.Max(height, under.Point.Y);
            if (under.Normal.Y > hit.Normal.Y)
            {
                return under.Normal;
            }
        }
        return hit.Normal;
    }

    /// <summary>Pushes the capsule out of everything it overlaps; true when anything pushed it.</summary>
    private bool PushOut(ref Vector3 position, bool sidewaysOnly)
    {
        bool pushed = false;
        float r = EffectiveRadius;
        for (int iteration = 0; iteration < k_PushIterations; iteration++)
        {
            CapsulePoints(position, out Vector3 bottom, out Vector3 top);
            int count = PhysicsApi.OverlapCapsuleNonAlloc(bottom, top, r, m_Overlaps, collisionMask, QueryTriggerInteraction.Ignore);
            bool any = false;
            for (int i = 0; i < count; i++)
            {
                Collider other = m_Overlaps[i];
                m_Overlaps[i] = null!;
                if (IsOwn(other) || !PhysicsApi.ComputePenetration(bottom, top, r, other, out Vector3 direction, out float depth))
                {
                    continue;
                }
                if (sidewaysOnly)
                {
                    var flat = new Vector3(direction.X, 0f, direction.Z);
                    float flatLength = flat.Length();
                    if (flatLength < k_MinSidewaysPush)
                    {
                        continue;
                    }
                    direction = flat / flatLength;
                }
                Vector3 push = direction * (depth + (skinWidth * 0.5f));
                position += push;
                bottom += push;
                top += push;
                any = true;
            }
            if (!any)
            {
                break;
            }
            pushed = true;
        }
        return pushed;
    }

    private bool IsOwn(Collider collider) => collider.Transform.IsChildOf(Transform);
}
