using System.Numerics;
using Voxa.Mathematics;

namespace Voxa.Rendering;

/// <summary>
/// The view and projection of a camera for one frame, in System.Numerics row-vector form (v * M).
/// View space is left-handed like the world: +X right, +Y up, +Z forward. Clip space is OpenGL's
/// (x, y, z in [-1, 1] after the divide, near plane at z = -1). Every conversion between world and screen
/// goes through these matrices, and the backend draws with the very same ones.
/// </summary>
public readonly struct CameraProjection
{
    public readonly Matrix4x4 View;
    public readonly Matrix4x4 Projection;
    public readonly Matrix4x4 ViewProjection;
    public readonly Matrix4x4 InverseViewProjection;
    public readonly Vector3 Position;
    public readonly Quaternion Rotation;
    public readonly bool IsOrthographic;
    public readonly float Width;
    public readonly float Height;
    public readonly float Near;
    public readonly float Far;

    public CameraProjection(Vector3 position, Quaternion rotation, bool orthographic, float fieldOfViewDegrees, float orthographicSize, float near, float far, float width, float height)
    {
        Position = position;
        Rotation = Quaternion.Normalize(rotation);
        IsOrthographic = orthographic;
        Width = Math.Max(1f, width);
        Height = Math.Max(1f, height);
        Near = near;
        Far = far;
        var world = Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(world, out View);
        float aspect = Width / Height;
        Projection = orthographic
            ? OrthographicMatrix(orthographicSize * aspect, orthographicSize, near, far)
            : Perspective(fieldOfViewDegrees, aspect, near, far);
        ViewProjection = View * Projection;
        Matrix4x4.Invert(ViewProjection, out InverseViewProjection);
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Left-handed perspective with OpenGL depth: view z = near maps to -1, z = far to +1.</summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        float range = far - near;
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / range, 1,
            0, 0, -2f * far * near / range, 0);
    }

    /// <summary>Left-handed orthographic projection of a box half <paramref name="halfWidth"/> wide and half <paramref name="halfHeight"/> high.</summary>
    public static Matrix4x4 OrthographicMatrix(float halfWidth, float halfHeight, float near, float far)
    {
        float range = far - near;
        return new Matrix4x4(
            1f / halfWidth, 0, 0, 0,
            0, 1f / halfHeight, 0, 0,
            0, 0, 2f / range, 0,
            0, 0, -(far + near) / range, 1);
    }

    /// <summary>Screen pixels (origin bottom-left) and, in z, the depth along the camera's forward axis.</summary>
    public Vector3 WorldToScreen(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjection);
        float w = Math.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        float depth = Vector3.Transform(world, View).Z;
        return new Vector3(((clip.X / w) + 1f) * 0.5f * Width, ((clip.Y / w) + 1f) * 0.5f * Height, depth);
    }

    /// <summary>The world point at screen (x, y) and depth z along the forward axis.</summary>
    public Vector3 ScreenToWorld(Vector3 screen)
    {
        var ndc = ScreenToNdc(new Vector2(screen.X, screen.Y));
        Vector3 view;
        if (IsOrthographic)
        {
            view = new Vector3(ndc.X / Projection.M11, ndc.Y / Projection.M22, screen.Z);
        }
        else
        {
            view = new Vector3(ndc.X * screen.Z / Projection.M11, ndc.Y * screen.Z / Projection.M22, screen.Z);
        }
        return Position + Vector3.Transform(view, Rotation);
    }

    /// <summary>The ray from the near plane through a screen point (origin bottom-left).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var near = ScreenToWorld(new Vector3(screen, Near));
        if (IsOrthographic)
        {
            return new Ray(near, Forward);
        }
        var far = ScreenToWorld(new Vector3(screen, Near + 1f));
        return new Ray(near, Vector3.Normalize(far - near));
    }

    public Vector2 ScreenToNdc(Vector2 screen) => new((screen.X / Width * 2f) - 1f, (screen.Y / Height * 2f) - 1f);

    /// <summary>Whether a world point lies inside the view volume.</summary>
    public bool IsVisible(Vector3 world, float radius = 0f)
    {
        var v = Vector3.Transform(world, View);
        if (v.Z + radius < Near || v.Z - radius > Far)
        {
            return false;
        }
        var p = WorldToScreen(world);
        float margin = radius <= 0f ? 0f : Math.Max(Width, Height);
        return p.X >= -margin && p.X <= Width + margin && p.Y >= -margin && p.Y <= Height + margin;
    }
}
