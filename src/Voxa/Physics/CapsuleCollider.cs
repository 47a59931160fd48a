/*
 * Keeps a capsule as local radius, height and axis, and turns them into a world-space segment plus
 * radius on request. Setters store the raw value and flag the registered shape for recomputation;
 * limits are applied only in ComputeWorldShape.
 */
using System.Numerics;
using Voxa.Physics.Shapes;

namespace Voxa.Physics;

/// <summary>Local axis a capsule's height runs along.</summary>
public enum CapsuleDirection
{
    /// <summary>
    /// The numbers serve as axis indices in ComputeWorldShape, so they must stay 0, 1, 2.
    /// </summary>
    X = 0,
    Y = 1,
    Z = 2,
}

public sealed class CapsuleCollider : Collider
{
    [SerializeField]
    private float m_Radius = 0.5f;

    [SerializeField]
    private float m_Height = 2f;

    [SerializeField]
    private CapsuleDirection m_Direction = CapsuleDirection.Y;

    public float Radius
    {
        get => m_Radius;
        set
        {
            m_Radius = value;
            MarkShapeChanged();
        }
    }

    /// <summary>Full height including both end caps; never shorter than the diameter.</summary>
    public float Height
    {
        get => m_Height;
        set
        {
            m_Height = value;
            MarkShapeChanged();
        }
    }

    public CapsuleDirection Direction
    {
        get => m_Direction;
        set
        {
            m_Direction = value;
            MarkShapeChanged();
        }
    }

    internal override WorldShape ComputeWorldShape(Transform transform)
    {
        var scale = Vector3.Abs(transform.LossyScale);
        var axis = (int)m_Direction;
        var axisScale = Axes.Get(scale, axis);
        // The cross-section stays round by taking the larger scale across the axis: Y with scale
        // (1, 2, 3) turns radius 0.5 into 1.5.
        var radiusScale = axis switch
        {
            0 => MathF.Max(scale.Y, scale.Z),
            1 => MathF.Max(scale.X, scale.Z),
            _ => MathF.Max(scale.X, scale.Y),
        };
        var radius = MathF.Max(0f, m_Radius * radiusScale);
        // Too small a height collapses to a sphere instead of inverting the segment.
        var halfHeight = MathF.Max(m_Height * axisScale * 0.5f, radius);
        // Endpoints are cap centres, hence the subtracted radius: half height 2 and radius 1.5
        // leave 0.5 each way.
        var worldAxis = Vector3.Transform(Axes.Unit(axis), transform.Rotation) * (halfHeight - radius);
        var center = transform.TransformPoint(Center);
        return WorldShape.Capsule(center - worldAxis, center + worldAxis, radius);
    }
}
