using System.Numerics;
using Voxa;
using Voxa.Physics;

namespace _Runway;

/// <summary>How far an obstacle's hit shapes reach from its centre.</summary>
public static class ObstacleReach
{
    /// <summary>
    /// How far the template's hit shapes reach from its centre at its own size, whichever way it turns: the
    /// farthest corner of every box and the far side of every sphere.
    /// </summary>
    public static float Of(GameObject template) => Of(template, Vector3.One);

    /// <summary>The same with the template grown to <paramref name="scale"/>, as an obstacle's scale draw grows it.</summary>
    public static float Of(GameObject template, Vector3 scale)
    {
        float reach = 0f;
        var root = template.Transform;
        foreach (var collider in template.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            var toRoot = collider.Transform.LocalToWorldMatrix * root.WorldToLocalMatrix;
            switch (collider)
            {
                case BoxCollider box:
                    var half = box.Size / 2f;
                    for (int corner = 0; corner < 8; corner++)
                    {
                        var local = box.Center + new Vector3((corner & 1) == 0 ? -half.X : half.X, (corner & 2) == 0 ? -half.Y : half.Y, (corner & 4) == 0 ? -half.Z : half.Z);
                        reach = MathF.Max(reach, (Vector3.Transform(local, toRoot) * scale).Length());
                    }
                    break;
                case SphereCollider sphere:
                    var own = collider.Transform.LossyScale * scale;
                    reach = MathF.Max(reach, (Vector3.Transform(sphere.Center, toRoot) * scale).Length() + (sphere.Radius * MathF.Max(own.X, MathF.Max(own.Y, own.Z))));
                    break;
            }
        }
        return reach;
    }
}
