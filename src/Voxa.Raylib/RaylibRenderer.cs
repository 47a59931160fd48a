using System.Numerics;
using Raylib_cs;
using Voxa.Rendering;
using static Voxa.Raylib.ImmediateDraw;
using CameraProjection = Voxa.Rendering.CameraProjection;
using Rl = Raylib_cs.Raylib;

namespace Voxa.Raylib;

/// <summary>
/// Draws a <see cref="RenderList"/>: the camera's own view and projection go straight into rlgl, mesh batches
/// are drawn instanced with the lit shader, then overlays (rings, lines, trails, particles, bars), then the UI.
/// </summary>
internal sealed class RaylibRenderer : IDisposable
{
    private static readonly float[] s_HexCos = [1f, 0.5f, -0.5f, -1f, -0.5f, 0.5f, 1f];
    private static readonly float[] s_HexSin = [0f, 0.8660254f, 0.8660254f, 0f, -0.8660254f, -0.8660254f, 0f];

    private readonly MeshCache m_Meshes = new();
    private readonly LitShader m_Shader;
    private readonly FontService m_Fonts;
    private readonly UIPainter m_UI;
    private readonly ImpostorRenderer m_Impostors;

    private Matrix4x4[] m_Instances = new Matrix4x4[256];
    private Matrix4x4[] m_CoarseInstances = new Matrix4x4[256];
    private bool m_Blending = true;

    public RaylibRenderer()
    {
        m_Shader = new LitShader();
        if (!m_Shader.IsValid || m_Shader.Shader.Id == Rlgl.GetShaderIdDefault())
        {
            // Raylib falls back to its default shader, which has no per-instance matrix: meshes would all draw at the origin.
            Voxa.Diagnostics.Log.Error("The lit shader did not compile (OpenGL 3.3 is needed); 3D objects will not draw correctly.");
        }
        m_Impostors = new ImpostorRenderer(m_Shader, m_Meshes);
        m_Fonts = new FontService();
        m_UI = new UIPainter(m_Fonts);
    }

    public bool HasTrueTypeFont => m_Fonts.IsTrueType;

    /// <summary>Crowd instances drawn as impostor cards last frame.</summary>
    public int CardsDrawn => m_Impostors.CardsDrawn;

    /// <summary>Milliseconds the last frame spent issuing meshes, overlays (rings, lines, trails, particles, bars) and the UI.</summary>
    public (double Meshes, double Overlays, double UI) LastTimes { get; private set; }

    public void Draw(RenderList list)
    {
        Rl.ClearBackground(list.ClearColor.ToRaylib());
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        long meshesDone = start;
        if (list.HasCamera)
        {
            m_Impostors.Prepare(list);
            meshesDone = Draw3D(list);
        }
        long overlaysDone = System.Diagnostics.Stopwatch.GetTimestamp();
        m_UI.Draw(list.UI);
        Rlgl.DrawRenderBatchActive();
        long uiDone = System.Diagnostics.Stopwatch.GetTimestamp();
        double ms = 1000.0 / System.Diagnostics.Stopwatch.Frequency;
        LastTimes = ((meshesDone - start) * ms, (overlaysDone - meshesDone) * ms, (uiDone - overlaysDone) * ms);
        m_Meshes.EndFrame();
    }

    /// <summary>Draws the 3D pass; returns the timestamp at which the meshes were issued and the overlays began.</summary>
    private long Draw3D(RenderList list)
    {
        var camera = list.Camera;
        // BeginMode3D saves and later restores rlgl's 2D matrices; the camera given to it is replaced at once.
        Rl.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, Raylib_cs.CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(camera.Projection.ToRaylib());
        Rlgl.SetMatrixModelView(camera.View.ToRaylib());
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();

        m_Shader.SetFrame(list.Lighting, camera.Position);
        bool depthWrites = true;
        bool cardsDrawn = false;
        var batches = list.Batches;
        for (int b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            if (batch.Count == 0)
            {
                continue;
            }
            bool transparent = batch.Material.Transparent;
            if (transparent && !cardsDrawn)
            {
                // Cards are opaque where they draw: after the opaque meshes, before anything see-through.
                SetBlending(false);
                m_Impostors.Draw(camera);
                cardsDrawn = true;
            }
            if (transparent == depthWrites)
            {
                Rlgl.DrawRenderBatchActive();
                if (transparent)
                {
                    Rlgl.DisableDepthMask();
                }
                else
                {
                    Rlgl.EnableDepthMask();
                }
                depthWrites = !transparent;
            }
            // A solid surface replaces what is behind it: blending would read back every pixel it covers for nothing.
            SetBlending(transparent || batch.Material.Color.A < 1f);
            m_Shader.SetMaterial(batch.Material.State);
            DrawInstances(batch, camera);
        }
        if (!cardsDrawn)
        {
            SetBlending(false);
            m_Impostors.Draw(camera);
        }
        SetBlending(true);
        Rlgl.EnableDepthMask();
        long meshesDone = System.Diagnostics.Stopwatch.GetTimestamp();

        // Overlays: flat and see-through, so they write no depth and are seen from both sides.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        DrawRings(list);
        DrawLines(list);
        DrawTrails(list);
        DrawParticles(list);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        DrawBillboards(list);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rl.EndMode3D();
        return meshesDone;
    }

    /// <summary>Turns alpha blending on or off, drawing what rlgl holds first so it keeps the state it was issued in.</summary>
    private void SetBlending(bool on)
    {
        if (on == m_Blending)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        if (on)
        {
            Rlgl.EnableColorBlend();
        }
        else
        {
            Rlgl.DisableColorBlend();
        }
        m_Blending = on;
    }

    private void DrawInstances(MeshBatch batch, in CameraProjection camera)
    {
        var source = m_Impostors.MeshInstances(batch);
        int n = source.Length;
        if (n == 0)
        {
            return;
        }
        if (m_Instances.Length < n)
        {
            m_Instances = new Matrix4x4[Math.Max(n, m_Instances.Length * 2)];
            m_CoarseInstances = new Matrix4x4[m_Instances.Length];
        }
        if (batch.Mesh.Coarse is not { } coarseMesh)
        {
            for (int i = 0; i < n; i++)
            {
                m_Instances[i] = Matrix4x4.Transpose(source[i]);
            }
            Rl.DrawMeshInstanced(m_Meshes.Get(batch.Mesh), m_Shader.Material, m_Instances, n);
            return;
        }
        // Objects only a few pixels tall take the coarse mesh: a crowd is mostly that, and triangles are what a
        // software renderer spends its frame on.
        float pixelsPerUnit = LevelOfDetail.PixelsPerUnit(camera);
        var viewProjection = camera.ViewProjection;
        int fine = 0;
        int coarse = 0;
        for (int i = 0; i < n; i++)
        {
            ref readonly var m = ref source[i];
            if (LevelOfDetail.IsSmall(m, viewProjection, pixelsPerUnit, LevelOfDetail.k_CoarsePixels))
            {
                m_CoarseInstances[coarse++] = Matrix4x4.Transpose(m);
            }
            else
            {
                m_Instances[fine++] = Matrix4x4.Transpose(m);
            }
        }
        if (fine > 0)
        {
            Rl.DrawMeshInstanced(m_Meshes.Get(batch.Mesh), m_Shader.Material, m_Instances, fine);
        }
        if (coarse > 0)
        {
            Rl.DrawMeshInstanced(m_Meshes.Get(coarseMesh), m_Shader.Material, m_CoarseInstances, coarse);
        }
    }

    private static void DrawRings(RenderList list)
    {
        foreach (var ring in list.Rings)
        {
            Basis(ring.Normal, out var u, out var v);
            // Lifted a little off the surface it lies on so the floor does not hide it.
            var center = ring.Center + (Vector3.Normalize(ring.Normal) * 0.02f);
            float outer = ring.Radius;
            float inner = ring.Width <= 0f || ring.Width >= ring.Radius ? 0f : ring.Radius - ring.Width;
            int segments = ring.Segments;
            Begin(segments * 6);
            Color(ring.Color);
            for (int s = 0; s < segments; s++)
            {
                float a0 = 2f * MathF.PI * s / segments;
                float a1 = 2f * MathF.PI * (s + 1) / segments;
                var d0 = (u * MathF.Cos(a0)) + (v * MathF.Sin(a0));
                var d1 = (u * MathF.Cos(a1)) + (v * MathF.Sin(a1));
                Vertex(center + (d0 * inner));
                Vertex(center + (d0 * outer));
                Vertex(center + (d1 * outer));
                Vertex(center + (d0 * inner));
                Vertex(center + (d1 * outer));
                Vertex(center + (d1 * inner));
            }
            Rlgl.End();
        }
    }

    private static void DrawLines(RenderList list)
    {
        var eye = list.Camera.Position;
        var points = list.LinePoints;
        foreach (var line in list.Lines)
        {
            int segments = line.Loop ? line.Count : line.Count - 1;
            for (int s = 0; s < segments; s++)
            {
                var a = points[line.First + s];
                var b = points[line.First + ((s + 1) % line.Count)];
                var side = Side(a, b, eye) * (line.Width * 0.5f);
                Quad(a - side, a + side, b + side, b - side, line.Color);
            }
        }
    }

    private static void DrawTrails(RenderList list)
    {
        var eye = list.Camera.Position;
        var points = list.TrailPoints;
        foreach (var trail in list.Trails)
        {
            for (int k = 0; k < trail.Count - 1; k++)
            {
                var p = points[trail.First + k];
                var q = points[trail.First + k + 1];
                var side = Side(p.Position, q.Position, eye);
                Segment(p.Position - (side * (p.Width * 0.5f)), p.Position + (side * (p.Width * 0.5f)), p.Color,
                    q.Position - (side * (q.Width * 0.5f)), q.Position + (side * (q.Width * 0.5f)), q.Color);
            }
        }
    }

    private static void DrawParticles(RenderList list)
    {
        var right = list.Camera.Right;
        var up = list.Camera.Up;
        var quads = list.Particles;
        foreach (var group in list.ParticleCommands)
        {
            Rlgl.SetBlendMode(group.Additive ? BlendMode.Additive : BlendMode.Alpha);
            // Hexagons read as round sparks and puffs at a fraction of a textured quad's setup.
            for (int i = 0; i < group.Count; i++)
            {
                var q = quads[group.First + i];
                float radius = q.Size * 0.5f;
                Begin(18);
                Color(q.Color);
                for (int k = 0; k < 6; k++)
                {
                    Vertex(q.Position);
                    Vertex(q.Position + (((right * s_HexCos[k]) + (up * s_HexSin[k])) * radius));
                    Vertex(q.Position + (((right * s_HexCos[k + 1]) + (up * s_HexSin[k + 1])) * radius));
                }
                Rlgl.End();
            }
        }
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    private static void DrawBillboards(RenderList list)
    {
        var right = list.Camera.Right;
        var up = list.Camera.Up;
        var toward = -list.Camera.Forward;
        foreach (var bar in list.Billboards)
        {
            var half = right * (bar.Size.X * 0.5f);
            var h = up * (bar.Size.Y * 0.5f);
            var p = bar.Position;
            Quad(p - half - h, p + half - h, p + half + h, p - half + h, bar.BackgroundColor);
            if (bar.Fill > 0f)
            {
                // The fill sits a hair in front of its background; its inset keeps a thin frame visible.
                var f = p + (toward * 0.01f);
                var inset = bar.Size.Y * 0.15f;
                var left = f - half + (right * inset);
                var width = (bar.Size.X - (2f * inset)) * bar.Fill;
                var hi = up * ((bar.Size.Y * 0.5f) - inset);
                Quad(left - hi, left + (right * width) - hi, left + (right * width) + hi, left + hi, bar.FillColor);
            }
        }
    }

    /// <summary>The unit direction across a segment as seen from the eye (ribbons face the camera).</summary>
    private static Vector3 Side(Vector3 a, Vector3 b, Vector3 eye)
    {
        var along = b - a;
        var side = Vector3.Cross(along, eye - a);
        if (side.LengthSquared() < 1e-10f)
        {
            side = Vector3.Cross(along, Vector3.UnitY);
        }
        return side.LengthSquared() < 1e-10f ? Vector3.UnitX : Vector3.Normalize(side);
    }

    public void Dispose()
    {
        m_Impostors.Dispose();
        m_Meshes.Dispose();
        m_Shader.Dispose();
        m_Fonts.Dispose();
    }
}
