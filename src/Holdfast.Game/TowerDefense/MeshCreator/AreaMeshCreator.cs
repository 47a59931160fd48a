using System.Numerics;
using Voxa;
using Voxa.Mathematics;

namespace TowerDefense.MeshCreator;

/// <summary>
/// A flat polygonal area, stored triangulated, from which random points are drawn uniformly. The corner points
/// used to author it are the children of <see cref="pointsCenter"/>.
/// </summary>
public class AreaMeshCreator : Behaviour
{
    public MeshObject meshObject = new();

    public Transform? outSidePointsParent;

    public Transform pointsCenter
    {
        get
        {
            if (outSidePointsParent == null)
            {
                var points = new GameObject("Points");
                points.Transform.SetParent(Transform, false);
                points.Transform.LocalRotation = Rotations.Euler(90, 0, 0);
                outSidePointsParent = points.Transform;
            }
            return outSidePointsParent!;
        }
    }

    /// <summary>A uniform random point of the area, in world space.</summary>
    public Vector3 GetRandomPointInside() => Transform.TransformPoint(meshObject.RandomPointInMesh());

    public List<Vector3> GetPoints() => GetChildrenPositions(pointsCenter);

    public static List<Vector3> GetChildrenPositions(Transform parent)
    {
        var positions = new List<Vector3>(parent.ChildCount);
        for (int i = 0; i < parent.ChildCount; i++)
        {
            positions.Add(parent.GetChild(i).Position);
        }
        return positions;
    }

    /// <summary>Puts every corner point into the plane of the points object.</summary>
    public void ForcePointsFlat()
    {
        Transform parent = pointsCenter;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            Transform child = parent.GetChild(i);
            Vector3 local = child.LocalPosition;
            child.LocalPosition = new Vector3(local.X, local.Y, 0);
        }
    }
}
