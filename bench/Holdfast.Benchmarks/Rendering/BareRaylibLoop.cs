using System.Numerics;
using Raylib_cs;
using Voxa.Raylib;
using Voxa.Rendering;
using CameraProjection = Voxa.Rendering.CameraProjection;
using Material = Voxa.Rendering.Material;
using Rl = Raylib_cs.Raylib;

namespace Holdfast.Benchmarks.Rendering;

/// <summary>
/// The yardstick: the benchmark's content drawn with direct Raylib calls (same meshes, same shader, same
/// instanced calls, the same coarse copy for an instance the backend would draw coarse, the same instances
/// left out as off screen, and no blending for solid meshes), with no engine,
/// no scene objects and no render list.
/// </summary>
internal sealed class BareRaylibLoop : IDisposable
{
    private readonly MeshCache m_Meshes = new();
    private readonly LitShader m_Shader = new();
    private readonly Matrix4x4[] m_Agents = new Matrix4x4[BenchContent.k_Agents];
    private readonly Matrix4x4[] m_Fine = new Matrix4x4[BenchContent.k_Agents];
    private readonly Matrix4x4[] m_Coarse = new Matrix4x4[BenchContent.k_Agents];
    private readonly Matrix4x4[] m_One = new Matrix4x4[1];
    private readonly CameraProjection m_Camera;
    private readonly Font m_Font = Rl.GetFontDefault();
    private float m_Time;

    public BareRaylibLoop()
    {
        var rotation = Voxa.Mathematics.Rotations.LookRotation(BenchContent.LookAt - BenchContent.CameraPosition, Vector3.UnitY);
        m_Camera = new CameraProjection(BenchContent.CameraPosition, rotation, false, 50f, 5f, 0.3f, 1000f, Rl.GetScreenWidth(), Rl.GetScreenHeight());
    }

    public void Frame()
    {
        m_Time += 1f / 60f;
        var scale = Matrix4x4.CreateScale(0.35f);
        for (int i = 0; i < m_Agents.Length; i++)
        {
            m_Agents[i] = scale * Matrix4x4.CreateTranslation(BenchContent.AgentPosition(i, m_Time));
        }

        Rl.BeginDrawing();
        Rl.ClearBackground(new Color(28, 34, 48, 255));
        Rl.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, Raylib_cs.CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(m_Camera.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(m_Camera.View));
        m_Shader.SetFrame(LightingState.Default, m_Camera.Position);
        // Everything here is solid, and the engine draws solid batches without blending.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();

        Draw(PrimitiveShape.Plane, BenchContent.Floor, Matrix4x4.CreateScale(4f, 1f, 4f));
        m_Shader.SetMaterial(BenchContent.Agent.State);
        DrawSplit(PrimitiveMeshes.Get(PrimitiveShape.Capsule), m_Agents, m_Agents.Length);
        for (int i = 0; i < BenchContent.Row.Length; i++)
        {
            Draw(BenchContent.Row[i], BenchContent.Stone, Matrix4x4.CreateScale(1.6f) * Matrix4x4.CreateTranslation(BenchContent.RowPosition(i)));
        }
        foreach (var part in BenchContent.TowerParts)
        {
            Draw(part.Shape, part.Material, Matrix4x4.CreateScale(part.Scale) * Matrix4x4.CreateTranslation(part.Position));
        }
        foreach (var (mesh, placements) in BenchContent.Scenery())
        {
            m_Shader.SetMaterial(BenchContent.SceneryMaterial.State);
            DrawSplit(mesh, placements, placements.Length);
        }
        Rlgl.EnableColorBlend();
        Rl.EndMode3D();

        Rl.DrawRectangleRounded(new Rectangle(20, 20, 280, 120), 0.1f, 8, new Color(20, 23, 30, 225));
        Rl.DrawRectangleRounded(new Rectangle(40, 70, 240, 56), 0.2f, 8, new Color(235, 140, 40, 255));
        Rl.DrawTextEx(m_Font, "Benchmark", new Vector2(40, 30), 24, 2.4f, Color.White);
        Rl.EndDrawing();
    }

    private void Draw(PrimitiveShape shape, Material material, Matrix4x4 world)
    {
        m_Shader.SetMaterial(material.State);
        m_One[0] = world;
        DrawSplit(PrimitiveMeshes.Get(shape), m_One, 1);
    }

    /// <summary>Instances the backend would draw coarse (a few pixels per unit) take the coarse mesh here too.</summary>
    private void DrawSplit(MeshData mesh, Matrix4x4[] worlds, int count)
    {
        float pixelsPerUnit = LevelOfDetail.PixelsPerUnit(m_Camera);
        var viewProjection = m_Camera.ViewProjection;
        var frustum = new Frustum(viewProjection);
        int fine = 0, coarse = 0;
        for (int i = 0; i < count; i++)
        {
            // What the engine leaves out as off screen is left out here too.
            if (!frustum.Intersects(worlds[i].Translation, mesh.BoundingRadius * LevelOfDetail.MaxScale(worlds[i])))
            {
                continue;
            }
            if (mesh.Coarse != null && LevelOfDetail.IsSmall(worlds[i], viewProjection, pixelsPerUnit, LevelOfDetail.k_CoarsePixels))
            {
                m_Coarse[coarse++] = Matrix4x4.Transpose(worlds[i]);
            }
            else
            {
                m_Fine[fine++] = Matrix4x4.Transpose(worlds[i]);
            }
        }
        if (fine > 0)
        {
            Rl.DrawMeshInstanced(m_Meshes.Get(mesh), m_Shader.Material, m_Fine, fine);
        }
        if (coarse > 0)
        {
            Rl.DrawMeshInstanced(m_Meshes.Get(mesh.Coarse!), m_Shader.Material, m_Coarse, coarse);
        }
    }

    public void Dispose()
    {
        m_Meshes.Dispose();
        m_Shader.Dispose();
    }
}
