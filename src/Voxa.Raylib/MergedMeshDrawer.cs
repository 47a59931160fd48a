using System.Numerics;
using Raylib_cs;
using Voxa.Rendering;

namespace Voxa.Raylib;

/// <summary>
/// Draws many copies of a small mesh as one world-space mesh built on the CPU. A software renderer pays a
/// large fixed cost for every instance of an instanced draw, so a crowd of thousands is far cheaper merged.
/// </summary>
internal sealed unsafe class MergedMeshDrawer : IDisposable
{
    private const int k_MaxVertices = ushort.MaxValue;

    private readonly Dictionary<MeshData, Mesh> m_Meshes = new();

    /// <summary>Draws <paramref name="count"/> copies of <paramref name="data"/> placed by row-vector matrices.</summary>
    public void Draw(MeshData data, ReadOnlySpan<Matrix4x4> transforms, Raylib_cs.Material material)
    {
        int perCopy = data.Positions.Length;
        int copiesPerChunk = k_MaxVertices / perCopy;
        if (copiesPerChunk == 0)
        {
            return;
        }
        if (!m_Meshes.TryGetValue(data, out var mesh))
        {
            mesh = Create(data, copiesPerChunk);
            m_Meshes.Add(data, mesh);
        }
        for (int first = 0; first < transforms.Length; first += copiesPerChunk)
        {
            int copies = Math.Min(copiesPerChunk, transforms.Length - first);
            var positions = mesh.VerticesAs<Vector3>();
            var normals = mesh.NormalsAs<Vector3>();
            int v = 0;
            for (int c = 0; c < copies; c++)
            {
                ref readonly var m = ref transforms[first + c];
                for (int i = 0; i < perCopy; i++, v++)
                {
                    positions[v] = Vector3.Transform(data.Positions[i], m);
                    normals[v] = Vector3.TransformNormal(data.Normals[i], m);
                }
            }
            int bytes = v * sizeof(Vector3);
            // Buffer 0 holds positions and buffer 2 normals in Raylib's mesh layout.
            Raylib_cs.Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, bytes, 0);
            Raylib_cs.Raylib.UpdateMeshBuffer(mesh, 2, mesh.Normals, bytes, 0);
            var drawn = mesh;
            drawn.TriangleCount = copies * data.TriangleCount;
            Raylib_cs.Raylib.DrawMesh(drawn, material, Matrix4x4.Identity);
        }
    }

    private static Mesh Create(MeshData data, int copies)
    {
        int perCopy = data.Positions.Length;
        var mesh = new Mesh(perCopy * copies, data.TriangleCount * copies);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        mesh.VerticesAs<Vector3>().Clear();
        mesh.NormalsAs<Vector3>().Clear();
        // The index pattern repeats per copy, so it is written once and only the vertices change each frame.
        var indices = mesh.IndicesAs<ushort>();
        int k = 0;
        for (int c = 0; c < copies; c++)
        {
            int offset = c * perCopy;
            foreach (var index in data.Indices)
            {
                indices[k++] = (ushort)(index + offset);
            }
        }
        Raylib_cs.Raylib.UploadMesh(ref mesh, true);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var mesh in m_Meshes.Values)
        {
            Raylib_cs.Raylib.UnloadMesh(mesh);
        }
        m_Meshes.Clear();
    }
}
