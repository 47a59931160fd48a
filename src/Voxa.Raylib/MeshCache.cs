using System.Numerics;
using Raylib_cs;
using Voxa.Rendering;

namespace Voxa.Raylib;

/// <summary>Uploads each built-in mesh to the GPU once.</summary>
internal sealed class MeshCache : IDisposable
{
    private readonly Mesh[] m_Meshes = new Mesh[Enum.GetValues<PrimitiveShape>().Length];
    private readonly bool[] m_Loaded = new bool[Enum.GetValues<PrimitiveShape>().Length];
    private readonly Mesh[] m_Coarse = new Mesh[Enum.GetValues<PrimitiveShape>().Length];
    private readonly bool[] m_CoarseLoaded = new bool[Enum.GetValues<PrimitiveShape>().Length];

    public ref Mesh Get(PrimitiveShape shape)
    {
        int i = (int)shape;
        if (!m_Loaded[i])
        {
            m_Meshes[i] = Upload(PrimitiveMeshes.Get(shape));
            m_Loaded[i] = true;
        }
        return ref m_Meshes[i];
    }

    public ref Mesh GetCoarse(PrimitiveShape shape)
    {
        int i = (int)shape;
        if (!m_CoarseLoaded[i])
        {
            m_Coarse[i] = Upload(PrimitiveMeshes.GetCoarse(shape));
            m_CoarseLoaded[i] = true;
        }
        return ref m_Coarse[i];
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
        Raylib_cs.Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        for (int i = 0; i < m_Meshes.Length; i++)
        {
            if (m_Loaded[i])
            {
                Raylib_cs.Raylib.UnloadMesh(m_Meshes[i]);
                m_Loaded[i] = false;
            }
            if (m_CoarseLoaded[i])
            {
                Raylib_cs.Raylib.UnloadMesh(m_Coarse[i]);
                m_CoarseLoaded[i] = false;
            }
        }
    }
}
