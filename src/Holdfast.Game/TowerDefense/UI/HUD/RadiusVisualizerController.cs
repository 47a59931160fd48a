using System.Numerics;
using TowerDefense.Towers;
using Voxa;
using Voxa.Mathematics;
using Voxa.Rendering;

namespace TowerDefense.UI.HUD;

/// <summary>Draws one range ring per ranged effect of a tower, around its ghost or the placed tower.</summary>
public class RadiusVisualizerController : Behaviour
{
    public GameObject? radiusVisualizerPrefab;
    public float radiusVisualizerHeight = 0.02f;
    public Vector3 localEuler;

    [NonSerialized]
    protected readonly List<GameObject> m_RadiusVisualizers = new();

    /// <summary>The ring pool; it grows and never shrinks.</summary>
    public IReadOnlyList<GameObject> radiusVisualizers => m_RadiusVisualizers;

    public void SetupRadiusVisualizers(Tower tower, Transform? ghost = null)
    {
        if (radiusVisualizerPrefab == null || tower.levels.Length == 0)
        {
            return;
        }
        var providers = tower.levels[tower.currentLevel].GetRadiusVisualizers();
        for (int i = 0; i < providers.Count; i++)
        {
            if (m_RadiusVisualizers.Count < i + 1)
            {
                m_RadiusVisualizers.Add(Instantiate(radiusVisualizerPrefab, Transform));
            }
            var ring = m_RadiusVisualizers[i];
            ring.SetActive(true);
            ring.Transform.SetParent(ghost ?? tower.Transform, false);
            ring.Transform.LocalPosition = new Vector3(0f, radiusVisualizerHeight, 0f);
            float radius = providers[i].effectRadius;
            ring.Transform.LocalScale = Vector3.One * (radius * 2f);
            ring.Transform.LocalRotation = Rotations.Euler(localEuler);
            if (ring.TryGetComponent<RingRenderer>(out var renderer))
            {
                // Ring radii are drawn in world units, not scaled with their object.
                renderer.Radius = radius;
                renderer.Color = providers[i].effectColor;
            }
            // A faint disc under the ring, when the template has one, shows the whole covered area.
            foreach (var disc in ring.GetComponentsInChildren<RingRenderer>(true))
            {
                if (disc.GameObject != ring)
                {
                    disc.Radius = radius;
                    disc.Width = radius;
                    disc.Color = providers[i].effectColor.WithAlpha(0.12f);
                }
            }
        }
    }

    public void HideRadiusVisualizers()
    {
        foreach (var ring in m_RadiusVisualizers)
        {
            if (ring == null)
            {
                continue;
            }
            ring.Transform.SetParent(Transform, false);
            ring.SetActive(false);
        }
    }
}
