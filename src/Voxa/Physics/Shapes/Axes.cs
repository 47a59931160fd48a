using System.Numerics;

namespace Voxa.Physics.Shapes;

/// <summary>
/// Reads and writes a vector component chosen at run time. Used instead of Vector3's indexer, which the
/// optimising JIT of this runtime miscompiled in some of these call sites (components landed on the wrong axis).
/// </summary>
internal static class Axes
{
    public static float Get(Vector3 v, int axis) => axis switch
    {
        0 => v.X,
        1 => v.Y,
        _ => v.Z,
    };

    public static Vector3 With(Vector3 v, int axis, float value) => axis switch
    {
        0 => new Vector3(value, v.Y, v.Z),
        1 => new Vector3(v.X, value, v.Z),
        _ => new Vector3(v.X, v.Y, value),
    };

    public static Vector3 Unit(int axis) => axis switch
    {
        0 => Vector3.UnitX,
        1 => Vector3.UnitY,
        _ => Vector3.UnitZ,
    };
}
