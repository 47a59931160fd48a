/*
 * Builds the shared benchmark content as engine objects in the current world, so a host must exist
 * before Build is called. Build makes the camera, floor, crowd, shapes, tower, scenery and a small
 * canvas, taking placements from BenchContent. After that only Crowd changes anything, moving its
 * agents on every update. The camera's field of view, colours, scales and canvas sizes are
 * repeated as literals in BareRaylibLoop, so a change to one needs the same change in the other.
 */
using System.Numerics;
using Voxa;
using Voxa.Mathematics;
using Voxa.Rendering;
using Voxa.UI;

namespace Holdfast.Benchmarks.Rendering;

/// <summary>The same content as <see cref="BareRaylibLoop"/>, as engine scene objects drawn by the backend.</summary>
internal static class BenchScene
{
    public static void Build()
    {
        var cameraObject = new GameObject("Camera") { Tag = Camera.k_MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.ClearColor = Color.FromBytes(28, 34, 48);
        cameraObject.Transform.Position = BenchContent.CameraPosition;
        // Comes after the position is set, since the direction to the target depends on where the
        // camera stands.
        cameraObject.Transform.LookAt(BenchContent.LookAt);

        var floor = new GameObject("Floor");
        floor.Transform.LocalScale = new Vector3(4f, 1f, 4f);
        Shape(floor, PrimitiveShape.Plane, BenchContent.Floor);

        new GameObject("Crowd").AddComponent<Crowd>().Spawn();

        for (int i = 0; i < BenchContent.Row.Length; i++)
        {
            var go = new GameObject("Shape");
            go.Transform.Position = BenchContent.RowPosition(i);
            go.Transform.LocalScale = new Vector3(1.6f);
            Shape(go, BenchContent.Row[i], BenchContent.Stone);
        }
        foreach (var part in BenchContent.TowerParts)
        {
            var go = new GameObject("Tower part");
            go.Transform.Position = part.Position;
            go.Transform.LocalScale = part.Scale;
            Shape(go, part.Shape, part.Material);
        }

        foreach (var (mesh, placements) in BenchContent.Scenery())
        {
            foreach (var placement in placements)
            {
                var go = new GameObject("Scenery");
                go.Transform.Position = placement.Translation;
                // Works because a placement is a rotation followed by a translation, with no
                // scale: the upper 3x3 part is a pure rotation and the translation is ignored
                // here.
                go.Transform.Rotation = Quaternion.CreateFromRotationMatrix(placement);
                var renderer = go.AddComponent<MeshRenderer>();
                renderer.Mesh = mesh;
                renderer.Material = BenchContent.SceneryMaterial;
            }
        }

        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        // Child rectangles are relative to their parent. The panel starts at (20, 20), so the
        // button at (20, 50) lands at (40, 70) and the title at (20, 10) lands at (40, 30), the
        // screen positions the bare loop draws at.
        var panel = Node("Panel", canvas.Transform, new Rect(20f, 20f, 280f, 120f));
        panel.AddComponent<Image>().Color = new Color(0.08f, 0.09f, 0.12f, 0.88f);
        var button = Node("Button", panel.Transform, new Rect(20f, 50f, 240f, 56f));
        button.AddComponent<Image>().Color = Color.FromBytes(235, 140, 40);
        var label = Node("Title", panel.Transform, new Rect(20f, 10f, 240f, 30f)).AddComponent<Label>();
        label.Text = "Benchmark";
        label.FontSize = 24f;
    }

    private static void Shape(GameObject go, PrimitiveShape shape, Material material)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Material = material;
    }

    private static GameObject Node(string name, Transform parent, Rect rect)
    {
        var go = new GameObject(name, parent);
        var rt = RectTransform.Of(go);
        // Both anchors and the pivot sit at the parent's top-left corner, so the offset is
        // measured from there and SizeDelta is the plain width and height.
        rt.AnchorMin = new Vector2(0f, 1f);
        rt.AnchorMax = new Vector2(0f, 1f);
        rt.Pivot = new Vector2(0f, 1f);
        // Rect counts y downwards while the anchored position counts it upwards, hence the sign
        // change: a y of 50 becomes -50.
        rt.AnchoredPosition = new Vector2(rect.X, -rect.Y);
        rt.SizeDelta = new Vector2(rect.Width, rect.Height);
        return go;
    }

    /// <summary>Moves the crowd the way the bare loop does, one behaviour for all agents.</summary>
    internal sealed class Crowd : Behaviour
    {
        /// <summary>
        /// Starts empty rather than null, so an update before Spawn moves nothing.
        /// </summary>
        private Transform[] m_Agents = Array.Empty<Transform>();
        private float m_Time;

        /// <summary>
        /// Call it once. A second call would add another 2,000 agents and replace the array,
        /// leaving the first ones standing still. Agents get their places on the circles only at
        /// the next Update.
        /// </summary>
        public void Spawn()
        {
            m_Agents = new Transform[BenchContent.k_Agents];
            for (int i = 0; i < m_Agents.Length; i++)
            {
                var go = new GameObject("Agent", Transform);
                go.Transform.LocalScale = new Vector3(0.35f);
                Shape(go, PrimitiveShape.Capsule, BenchContent.Agent);
                m_Agents[i] = go.Transform;
            }
        }

        protected override void Update()
        {
            // A fixed step instead of the real frame time keeps the path independent of speed: the
            // nth update uses the same time as the bare loop's nth frame. After 60 updates agent 0
            // has turned about 0.15 radians.
            m_Time += 1f / 60f;
            for (int i = 0; i < m_Agents.Length; i++)
            {
                m_Agents[i].Position = BenchContent.AgentPosition(i, m_Time);
            }
        }
    }
}
