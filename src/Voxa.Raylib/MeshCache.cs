using System.Numerics;
using Raylib_cs;
using Voxa.Rendering;

namespace Voxa.Raylib;

/// <summary>
/// Uploads each mesh to the GPU the first time it is drawn. Meshes not drawn for a while are let go (and uploaded
/// again if they come back), so models baked afresh for each level do not pile up on the GPU.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private const int k_UnusedFramesBeforeRelease = 600;

    private readonly Dictionary<MeshData, Entry> m_Meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshData> m_Released = new();
    private int m_Frame;

    private sealed class Entry
    {
        public Mesh Mesh;
        public int LastFrame;
    }

    public ref Mesh Get(MeshData data)
    {
        if (!m_Meshes.TryGetValue(data, out var entry))
        {
            entry = new Entry { Mesh = Upload(data) };
            m_Meshes.Add(data, entry);
        }
        entry.LastFrame = m_Frame;
        return ref entry.Mesh;
    }

    /// <summary>Called once a frame: counts frames and now and then releases meshes no longer drawn.</summary>
    public void EndFrame()
    {
        m_Frame++;
        if (m_Frame % 120 != 0)
        {
            return;
        }
        foreach (var (data, entry) in m_Meshes)
        {
            if (m_Frame - entry.LastFrame > k_UnusedFramesBeforeRelease)
            {
                m_Released.Add(data);
            }
        }
        foreach (var data in m_Released)
        {
            Raylib_cs.Raylib.UnloadMesh(m_Meshes[data].Mesh);
            m_Meshes.Remove(data);
        }
        m_Released.Clear();
    }

    public static Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.Positions.Length, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        data.Positions.AsSpan().CopyTo(mesh.VerticesAs<Vector3>());
        data.Normals.AsSpan().CopyTo(mesh.NormalsAs<Vector3>());
        mesh.TexCoordsAs<Vector2>().Clear();
        data.Indices.AsSpan().CopyTo(mesh.IndicesAs<ushort>());
        if (data.Colors is { } colors)
        {
            mesh.AllocColors();
            var target = mesh.ColorsAs<Raylib_cs.Color>();
            for (int i = 0; i < colors.Length; i++)
            {
                target[i] = colors[i].ToRaylib();
            }
        }
        Raylib_cs.Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var entry in m_Meshes.Values)
        {
            Raylib_cs.Raylib.UnloadMesh(entry.Mesh);
        }
        m_Meshes.Clear();
    }
}
