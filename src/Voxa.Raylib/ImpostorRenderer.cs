using System.Numerics;
using Raylib_cs;
using Voxa.Mathematics;
using Voxa.Rendering;
using CameraProjection = Voxa.Rendering.CameraProjection;
using Rl = Raylib_cs.Raylib;

namespace Voxa.Raylib;

/// <summary>
/// Draws the small instances of crowd meshes (<see cref="MeshData.AllowImpostor"/>) as camera-facing cards
/// showing a picture of the mesh, baked from four sides with the scene's light and the camera's angle. A
/// software renderer pays per triangle, and a crowd of thousands at a few pixels each is mostly triangles.
/// The picture is baked again when the camera turns or tilts, or the light changes.
/// </summary>
internal sealed class ImpostorRenderer : IDisposable
{
    private const int k_ViewPixels = 64;
    private const int k_Views = 4;
    private const float k_RebakeDegrees = 6f;
    /// <summary>Instances scaled unlike the baked picture (beyond this ratio) are drawn as meshes.</summary>
    private const float k_ScaleTolerance = 0.03f;
    private const int k_UnusedFramesBeforeRelease = 600;

    private readonly LitShader m_LitShader;
    private readonly MeshCache m_Meshes;
    private readonly ImpostorShader m_Shader = new();
    private readonly Dictionary<(MeshData, Voxa.Rendering.Material), Atlas> m_Atlases = new();
    private readonly List<Atlas> m_Active = new();
    private readonly List<(MeshData, Voxa.Rendering.Material)> m_Released = new();
    private readonly Matrix4x4[] m_One = new Matrix4x4[1];
    private int m_Frame;

    private sealed class Atlas
    {
        public MeshBatch Batch = null!;
        public RenderTexture2D Texture;
        public bool HasTexture;
        public bool Baked;
        public Vector3 BakedForward;
        public LightingState BakedLighting;
        public Vector3 Scale;
        public float Radius;
        /// <summary>The picture's rectangle in the baking camera's right and up axes: centre and half sizes.</summary>
        public Vector2 Centre;
        public Vector2 HalfSize;
        /// <summary>The picture's size in pixels within its 64 by 64 cell (its longer side fills the cell).</summary>
        public int PictureWidth = k_ViewPixels;
        public int PictureHeight = k_ViewPixels;
        public Matrix4x4[] Cards = new Matrix4x4[64];
        public int CardCount;
        public Matrix4x4[] Rest = new Matrix4x4[64];
        public float[] Depths = new float[64];
        public int[] Order = new int[64];
        public int RestCount;
        public int LastFrame;
    }

    public ImpostorRenderer(LitShader litShader, MeshCache meshes)
    {
        m_LitShader = litShader;
        m_Meshes = meshes;
    }

    /// <summary>
    /// Sorts this frame's crowd instances into cards and meshes and bakes the pictures that are missing or
    /// stale. Runs before the 3D pass: baking draws into textures of its own.
    /// </summary>
    public void Prepare(RenderList list)
    {
        m_Frame++;
        m_Active.Clear();
        var camera = list.Camera;
        float pixelsPerUnit = LevelOfDetail.PixelsPerUnit(camera);
        var viewProjection = camera.ViewProjection;
        var batches = list.Batches;
        for (int b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            if (!batch.Mesh.AllowImpostor || batch.Material.Transparent || batch.Count == 0)
            {
                continue;
            }
            if (!m_Atlases.TryGetValue((batch.Mesh, batch.Material), out var atlas))
            {
                atlas = new Atlas();
                m_Atlases.Add((batch.Mesh, batch.Material), atlas);
            }
            Sort(atlas, batch, viewProjection, pixelsPerUnit);
            atlas.Batch = batch;
            atlas.LastFrame = m_Frame;
            m_Active.Add(atlas);
            if (atlas.CardCount > 0 && NeedsBake(atlas, camera.Forward, list.Lighting))
            {
                Bake(atlas, batch, camera.Forward, list.Lighting);
            }
        }
        if (m_Frame % 120 == 0)
        {
            ReleaseUnused();
        }
    }

    /// <summary>The instances of a batch still to be drawn as meshes this frame.</summary>
    public ReadOnlySpan<Matrix4x4> MeshInstances(MeshBatch batch)
    {
        foreach (var atlas in m_Active)
        {
            if (ReferenceEquals(atlas.Batch, batch))
            {
                return atlas.Rest.AsSpan(0, atlas.RestCount);
            }
        }
        return batch.Transforms;
    }

    private static void Sort(Atlas atlas, MeshBatch batch, in Matrix4x4 viewProjection, float pixelsPerUnit)
    {
        var source = batch.Transforms;
        if (atlas.Cards.Length < source.Length)
        {
            atlas.Cards = new Matrix4x4[Math.Max(source.Length, atlas.Cards.Length * 2)];
            atlas.Rest = new Matrix4x4[atlas.Cards.Length];
            atlas.Depths = new float[atlas.Cards.Length];
            atlas.Order = new int[atlas.Cards.Length];
        }
        atlas.CardCount = 0;
        atlas.RestCount = 0;
        for (int i = 0; i < source.Length; i++)
        {
            ref readonly var m = ref source[i];
            if (LevelOfDetail.IsSmall(m, viewProjection, pixelsPerUnit, LevelOfDetail.k_ImpostorPixels) && ScaleFits(atlas, m))
            {
                atlas.Cards[atlas.CardCount++] = m;
            }
            else
            {
                atlas.Rest[atlas.RestCount++] = m;
            }
        }
    }

    private static Vector3 ScaleOf(in Matrix4x4 m) => new(
        new Vector3(m.M11, m.M12, m.M13).Length(), new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length());

    /// <summary>True when the instance is scaled like the picture (the first small instance sets it).</summary>
    private static bool ScaleFits(Atlas atlas, in Matrix4x4 m)
    {
        var scale = ScaleOf(m);
        if (!atlas.Baked && atlas.CardCount == 0)
        {
            atlas.Scale = scale;
            return true;
        }
        var d = Vector3.Abs(scale - atlas.Scale);
        float tolerance = k_ScaleTolerance * MathF.Max(atlas.Scale.X, MathF.Max(atlas.Scale.Y, atlas.Scale.Z));
        return d.X <= tolerance && d.Y <= tolerance && d.Z <= tolerance;
    }

    private static bool NeedsBake(Atlas atlas, Vector3 forward, in LightingState lighting) =>
        !atlas.Baked || Vector3.Dot(atlas.BakedForward, forward) < MathF.Cos(k_RebakeDegrees * VMath.Deg2Rad) || atlas.BakedLighting != lighting;

    private void Bake(Atlas atlas, MeshBatch batch, Vector3 cameraForward, in LightingState lighting)
    {
        if (!atlas.HasTexture)
        {
            atlas.Texture = Rl.LoadRenderTexture(k_ViewPixels * k_Views, k_ViewPixels);
            atlas.HasTexture = true;
        }
        var mesh = batch.Mesh;
        atlas.Radius = ScaledRadius(mesh, atlas.Scale);
        var forward = Vector3.Normalize(cameraForward);
        var rotation = Rotations.LookRotation(forward, Vector3.UnitY);
        // The side each picture shows, as the yaw of the viewer round the mesh: front, right, back, left.
        float viewerYaw = MathF.Atan2(-forward.X, -forward.Z);
        // A card is as large as the mesh looks from the camera, not its bounding sphere: every texel of a card
        // costs a texture read, and most of a square round a standing figure is clear.
        Frame(atlas, mesh, rotation, viewerYaw);
        var centre = (Vector3.Transform(Vector3.UnitX, rotation) * atlas.Centre.X) + (Vector3.Transform(Vector3.UnitY, rotation) * atlas.Centre.Y);
        var eye = centre - (forward * (atlas.Radius * 4f));
        var world = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(eye);
        Matrix4x4.Invert(world, out var viewMatrix);
        var projection = CameraProjection.OrthographicMatrix(atlas.HalfSize.X, atlas.HalfSize.Y, 0.01f, atlas.Radius * 8f);

        Rl.BeginTextureMode(atlas.Texture);
        Rl.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        m_LitShader.SetFrame(lighting, eye);
        m_LitShader.SetMaterial(batch.Material.State);
        for (int k = 0; k < k_Views; k++)
        {
            Rlgl.Viewport(k * k_ViewPixels, 0, atlas.PictureWidth, atlas.PictureHeight);
            Rlgl.SetMatrixProjection(projection.ToRaylib());
            Rlgl.SetMatrixModelView(viewMatrix.ToRaylib());
            // Turning the mesh instead of the viewer keeps the light where it is on screen in every picture.
            float yaw = viewerYaw - (k * MathF.PI * 0.5f);
            m_One[0] = Matrix4x4.Transpose(Matrix4x4.CreateScale(atlas.Scale) * Matrix4x4.CreateRotationY(yaw));
            Rl.DrawMeshInstanced(m_Meshes.Get(mesh), m_LitShader.Material, m_One, 1);
        }
        Rl.EndTextureMode();
        var texture = atlas.Texture.Texture;
        Rl.GenTextureMipmaps(ref texture);
        atlas.Texture.Texture = texture;
        // One mipmap level a texel, not a blend of two: the same picture at a card's size, for half the reads.
        Rl.SetTextureFilter(atlas.Texture.Texture, TextureFilter.Bilinear);

        atlas.Baked = true;
        atlas.BakedForward = forward;
        atlas.BakedLighting = lighting;
    }

    /// <summary>The smallest rectangle, across the camera, that holds the mesh in all four pictures (plus a texel's margin).</summary>
    private static void Frame(Atlas atlas, MeshData mesh, Quaternion rotation, float viewerYaw)
    {
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int k = 0; k < k_Views; k++)
        {
            var placement = Matrix4x4.CreateScale(atlas.Scale) * Matrix4x4.CreateRotationY(viewerYaw - (k * MathF.PI * 0.5f));
            foreach (var p in mesh.Positions)
            {
                var q = Vector3.Transform(p, placement);
                var flat = new Vector2(Vector3.Dot(q, right), Vector3.Dot(q, up));
                min = Vector2.Min(min, flat);
                max = Vector2.Max(max, flat);
            }
        }
        var half = Vector2.Max((max - min) * 0.5f, new Vector2(1e-3f)) * (1f + (2f / k_ViewPixels));
        atlas.Centre = (min + max) * 0.5f;
        // Texels stay square (a picture squeezed one way would be filtered blurry across a thin figure), so the
        // shorter side takes fewer pixels and the rectangle grows to a whole number of them.
        if (half.X <= half.Y)
        {
            atlas.PictureHeight = k_ViewPixels;
            atlas.PictureWidth = Math.Clamp((int)MathF.Ceiling(k_ViewPixels * half.X / half.Y), 1, k_ViewPixels);
            half.X = half.Y * atlas.PictureWidth / k_ViewPixels;
        }
        else
        {
            atlas.PictureWidth = k_ViewPixels;
            atlas.PictureHeight = Math.Clamp((int)MathF.Ceiling(k_ViewPixels * half.Y / half.X), 1, k_ViewPixels);
            half.Y = half.X * atlas.PictureHeight / k_ViewPixels;
        }
        atlas.HalfSize = half;
    }

    private static float ScaledRadius(MeshData mesh, Vector3 scale)
    {
        float r = 0f;
        foreach (var p in mesh.Positions)
        {
            r = MathF.Max(r, (p * scale).Length());
        }
        return MathF.Max(r, 1e-3f);
    }

    /// <summary>Draws the cards; called in the 3D pass, after the opaque meshes.</summary>
    public void Draw(in CameraProjection camera)
    {
        CardsDrawn = 0;
        bool any = false;
        foreach (var atlas in m_Active)
        {
            any |= atlas.CardCount > 0 && atlas.Baked;
        }
        if (!any)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rl.BeginShaderMode(m_Shader.Shader);
        Rlgl.DisableBackfaceCulling();
        var right = camera.Right;
        var up = camera.Up;
        var eye = camera.Position;
        foreach (var atlas in m_Active)
        {
            if (atlas.CardCount == 0 || !atlas.Baked)
            {
                continue;
            }
            CardsDrawn += atlas.CardCount;
            var r = right * atlas.HalfSize.X;
            var u = up * atlas.HalfSize.Y;
            var shift = (right * atlas.Centre.X) + (up * atlas.Centre.Y);
            float top = atlas.PictureHeight / (float)k_ViewPixels;
            SortNearFirst(atlas, eye, camera.Forward);
            Rlgl.SetTexture(atlas.Texture.Texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(255, 255, 255, 255);
            for (int k = 0; k < atlas.CardCount; k++)
            {
                ref readonly var m = ref atlas.Cards[atlas.Order[k]];
                var c = m.Translation + shift;
                float u0 = View(m, eye - m.Translation) / (float)k_Views;
                float u1 = u0 + (atlas.PictureWidth / (float)(k_ViewPixels * k_Views));
                // Render textures are stored bottom row first.
                Corner(c - r - u, u0, 0f);
                Corner(c + r - u, u1, 0f);
                Corner(c + r + u, u1, top);
                Corner(c - r + u, u0, top);
            }
            Rlgl.End();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rl.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Orders the cards nearest first. A crowd's cards overlap a great deal, and the rasteriser tests depth before
    /// it shades: a card behind one already drawn then costs no texture reads.
    /// </summary>
    private static void SortNearFirst(Atlas atlas, Vector3 eye, Vector3 forward)
    {
        int n = atlas.CardCount;
        for (int i = 0; i < n; i++)
        {
            atlas.Depths[i] = Vector3.Dot(atlas.Cards[i].Translation - eye, forward);
            atlas.Order[i] = i;
        }
        Array.Sort(atlas.Depths, atlas.Order, 0, n);
    }

    /// <summary>Cards drawn last frame.</summary>
    public int CardsDrawn { get; private set; }

    /// <summary>Which picture to show (0 front, 1 right, 2 back, 3 left): the side of the instance that faces the viewer.</summary>
    internal static int View(in Matrix4x4 m, Vector3 toViewer)
    {
        // The instance's forward (its Z axis) on the ground, against the direction to the viewer.
        float fx = m.M31;
        float fz = m.M33;
        float cos = (toViewer.X * fx) + (toViewer.Z * fz);
        float sin = (toViewer.X * fz) - (toViewer.Z * fx);
        if (MathF.Abs(cos) >= MathF.Abs(sin))
        {
            return cos >= 0f ? 0 : 2;
        }
        return sin >= 0f ? 1 : 3;
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private void ReleaseUnused()
    {
        foreach (var (key, atlas) in m_Atlases)
        {
            if (m_Frame - atlas.LastFrame > k_UnusedFramesBeforeRelease)
            {
                m_Released.Add(key);
            }
        }
        foreach (var key in m_Released)
        {
            if (m_Atlases[key].HasTexture)
            {
                Rl.UnloadRenderTexture(m_Atlases[key].Texture);
            }
            m_Atlases.Remove(key);
        }
        m_Released.Clear();
    }

    public void Dispose()
    {
        foreach (var atlas in m_Atlases.Values)
        {
            if (atlas.HasTexture)
            {
                Rl.UnloadRenderTexture(atlas.Texture);
            }
        }
        m_Atlases.Clear();
        m_Shader.Dispose();
    }
}
