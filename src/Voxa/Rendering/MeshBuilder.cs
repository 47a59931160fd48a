using System.Numerics;
using Voxa.Mathematics;

namespace Voxa.Rendering;

/// <summary>
/// Bakes several meshes, each placed and coloured, into one coloured mesh: a crowd of thousands then costs one
/// instance each instead of one per part.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> m_Positions = new();
    private readonly List<Vector3> m_Normals = new();
    private readonly List<Color> m_Colors = new();
    private readonly List<ushort> m_Indices = new();

    public int VertexCount => m_Positions.Count;

    /// <summary>Adds a part at a placement (scale, rotation and offset), in a colour; a glowing part is not shaded by light.</summary>
    public MeshBuilder Add(MeshData part, in Matrix4x4 placement, Color color, bool glow = false)
    {
        if (m_Positions.Count + part.Positions.Length > ushort.MaxValue)
        {
            throw new InvalidOperationException("A baked mesh holds at most 65,535 vertices.");
        }
        // Normals follow the inverse transpose, so a squashed sphere still shades as a squashed sphere.
        Matrix4x4.Invert(placement, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        bool mirrored = placement.GetDeterminant() < 0f;
        int first = m_Positions.Count;
        for (int i = 0; i < part.Positions.Length; i++)
        {
            m_Positions.Add(Vector3.Transform(part.Positions[i], placement));
            var n = Vector3.TransformNormal(part.Normals[i], normalMatrix);
            m_Normals.Add(n.LengthSquared() > 0f ? Vector3.Normalize(n) : Vector3.UnitY);
            var c = part.Colors?[i] ?? Color.White;
            m_Colors.Add(new Color(c.R * color.R, c.G * color.G, c.B * color.B, glow ? 0f : c.A));
        }
        for (int t = 0; t < part.Indices.Length; t += 3)
        {
            m_Indices.Add((ushort)(first + part.Indices[t]));
            // A mirroring placement turns the winding round; swap back so faces stay outward.
            m_Indices.Add((ushort)(first + part.Indices[mirrored ? t + 2 : t + 1]));
            m_Indices.Add((ushort)(first + part.Indices[mirrored ? t + 1 : t + 2]));
        }
        return this;
    }

    /// <summary>Adds a part scaled and then moved (no rotation).</summary>
    public MeshBuilder Add(MeshData part, Vector3 position, Vector3 scale, Color color, bool glow = false) =>
        Add(part, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(position), color, glow);

    public MeshData Build() => new(m_Positions.ToArray(), m_Normals.ToArray(), m_Indices.ToArray(), m_Colors.ToArray());
}
