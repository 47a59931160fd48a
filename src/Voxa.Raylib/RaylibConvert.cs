using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Voxa.Raylib;

internal static class RaylibConvert
{
    public static RlColor ToRaylib(this Voxa.Mathematics.Color c) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.A, 0f, 1f) * 255f + 0.5f));

    public static Raylib_cs.Rectangle ToRaylib(this Voxa.Mathematics.Rect r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>
    /// Raylib keeps matrices in column-vector form, System.Numerics in row-vector form: the same transform is the transpose.
    /// </summary>
    public static Matrix4x4 ToRaylib(this Matrix4x4 m) => Matrix4x4.Transpose(m);
}
