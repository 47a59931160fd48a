using System.Numerics;
using Voxa.Rendering;

namespace Voxa.Tests.Rendering;

internal static class MeshAssert
{
    /// <summary>Every triangle is counter-clockwise on screen seen from outside (its normals' side) under the left-handed view.</summary>
    public static void FacesOutward(MeshData mesh, string what)
    {
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Positions[mesh.Indices[t]];
            var b = mesh.Positions[mesh.Indices[t + 1]];
            var c = mesh.Positions[mesh.Indices[t + 2]];
            var n = mesh.Normals[mesh.Indices[t]] + mesh.Normals[mesh.Indices[t + 1]] + mesh.Normals[mesh.Indices[t + 2]];
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), n) <= 1e-6f, what + " has a triangle wound the wrong way");
        }
    }
}
