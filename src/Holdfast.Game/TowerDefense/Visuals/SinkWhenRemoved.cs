using System.Numerics;
using Core.Health;
using Voxa;
using Voxa.Rendering;

namespace TowerDefense.Visuals;

/// <summary>
/// When a tower is sold or destroyed, a copy of its look stays behind and sinks into the ground, so the tower
/// does not simply blink out. The copy is drawing only: it has no weapon and no collider.
/// </summary>
public sealed class SinkWhenRemoved : Behaviour
{
    private DamageableBehaviour? m_Owner;
    private Action<DamageableBehaviour>? m_OnRemoved;

    protected override void OnEnable()
    {
        m_Owner ??= GetComponent<DamageableBehaviour>();
        if (m_Owner != null)
        {
            m_Owner.removed += m_OnRemoved ??= OnRemoved;
        }
    }

    protected override void OnDisable()
    {
        if (m_Owner != null)
        {
            m_Owner.removed -= m_OnRemoved;
        }
    }

    private void OnRemoved(DamageableBehaviour _)
    {
        var copy = new GameObject("Sinking " + GameObject.Name);
        copy.Transform.Position = Transform.Position;
        copy.Transform.Rotation = Transform.Rotation;
        foreach (var part in GameObject.GetComponentsInChildren<MeshRenderer>())
        {
            if (!part.Enabled || !part.GameObject.ActiveInHierarchy)
            {
                continue;
            }
            var go = new GameObject(part.GameObject.Name, copy.Transform);
            go.Transform.Position = part.Transform.Position;
            go.Transform.Rotation = part.Transform.Rotation;
            go.Transform.LocalScale = part.Transform.LossyScale;
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.Shape = part.Shape;
            renderer.Mesh = part.Mesh;
            renderer.Material = part.Material;
        }
        copy.AddComponent<SinkAway>();
        WorldEffects.instance?.Burst(Transform.Position + new Vector3(0f, 0.3f, 0f), new Voxa.Mathematics.Color(0.55f, 0.5f, 0.42f), 14);
    }

    /// <summary>Moves down out of sight, then goes.</summary>
    private sealed class SinkAway : Behaviour
    {
        private const float k_Duration = 0.6f;
        private float m_Age;
        private Vector3 m_Start;

        protected override void Start() => m_Start = Transform.Position;

        protected override void Update()
        {
            m_Age += Time.DeltaTime;
            float t = MathF.Min(1f, m_Age / k_Duration);
            Transform.Position = m_Start - new Vector3(0f, 1.6f * t * t, 0f);
            if (t >= 1f)
            {
                Destroy(GameObject);
            }
        }
    }
}
