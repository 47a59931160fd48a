using Voxa.Runtime;

namespace Voxa.Rendering;

/// <summary>
/// Keeps the enabled cameras, lights and renderers and builds the frame's <see cref="RenderList"/> from the
/// main camera's point of view. The list is built when someone reads it after a frame (the window backend,
/// tests), so headless runs that draw nothing never pay for it.
/// </summary>
public sealed class RenderSystem : WorldSystem
{
    /// <summary>Late among systems so that particles, trails and animations have moved first.</summary>
    public const int k_Order = 1000;

    private readonly List<Renderer> m_Renderers = new();
    private readonly List<Camera> m_Cameras = new();
    private readonly List<Light> m_Lights = new();

    private readonly RenderList m_List = new();
    private bool m_Stale = true;

    /// <summary>The list for the last frame, built on first read.</summary>
    public RenderList List => m_Stale ? Build() : m_List;

    public int RendererCount => m_Renderers.Count;

    public IReadOnlyList<Camera> Cameras => m_Cameras;

    protected override int Order => k_Order;

    protected override void OnLateUpdate() => m_Stale = true;

    /// <summary>Rebuilds <see cref="List"/> now.</summary>
    public RenderList Build()
    {
        var camera = FindMainCamera();
        var projection = camera != null ? camera.Projection : default;
        m_List.Begin(projection, camera != null, camera != null ? camera.ClearColor : m_List.ClearColor);
        m_List.Lighting = FindLight() is { } light ? light.State : LightingState.Default;
        var view = new FrameView(projection, camera != null);
        // Index loop: a renderer's Collect must not change the list, but a destroyed one may linger until end of frame.
        for (int i = 0; i < m_Renderers.Count; i++)
        {
            var r = m_Renderers[i];
            try
            {
                r.Collect(m_List, view);
            }
            catch (Exception ex)
            {
                Diagnostics.Log.Exception(ex, "Renderer " + r.Name);
            }
        }
        m_List.End();
        m_Stale = false;
        return m_List;
    }

    internal Camera? FindMainCamera()
    {
        Camera? best = null;
        foreach (var c in m_Cameras)
        {
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }
            if (c.GameObject.Tag == Camera.k_MainCameraTag)
            {
                return c;
            }
            if (best == null || c.Depth < best.Depth)
            {
                best = c;
            }
        }
        return best;
    }

    private Light? FindLight()
    {
        foreach (var l in m_Lights)
        {
            if (l.IsActiveAndEnabled)
            {
                return l;
            }
        }
        return null;
    }

    internal void AddRenderer(Renderer r)
    {
        if (r.m_RenderIndex >= 0)
        {
            return;
        }
        r.m_RenderIndex = m_Renderers.Count;
        m_Renderers.Add(r);
    }

    /// <summary>Swap-removes, so enabling and disabling thousands of pooled objects stays cheap.</summary>
    internal void RemoveRenderer(Renderer r)
    {
        int i = r.m_RenderIndex;
        if (i < 0 || i >= m_Renderers.Count || !ReferenceEquals(m_Renderers[i], r))
        {
            return;
        }
        var last = m_Renderers[^1];
        m_Renderers[i] = last;
        last.m_RenderIndex = i;
        m_Renderers.RemoveAt(m_Renderers.Count - 1);
        r.m_RenderIndex = -1;
    }

    internal void AddCamera(Camera c)
    {
        if (!m_Cameras.Contains(c))
        {
            m_Cameras.Add(c);
        }
    }

    internal void RemoveCamera(Camera c) => m_Cameras.Remove(c);

    internal void AddLight(Light l)
    {
        if (!m_Lights.Contains(l))
        {
            m_Lights.Add(l);
        }
    }

    internal void RemoveLight(Light l) => m_Lights.Remove(l);
}
