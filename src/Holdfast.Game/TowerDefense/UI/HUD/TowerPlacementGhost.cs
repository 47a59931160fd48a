using System.Numerics;
using TowerDefense.Towers;
using Voxa;
using Voxa.Mathematics;
using Voxa.Physics;
using Voxa.Rendering;

namespace TowerDefense.UI.HUD;

/// <summary>A see-through copy of a tower that glides after the pointer and shows whether the spot is valid.</summary>
public class TowerPlacementGhost : Behaviour
{
    public float dampSpeed = 0.075f;
    public Material? material;
    public Material? invalidPositionMaterial;

    [NonSerialized]
    protected MeshRenderer[] m_MeshRenderers = [];

    [NonSerialized]
    protected ModelRenderer[] m_ModelRenderers = [];

    [NonSerialized]
    protected Vector3 m_MoveVel;

    [NonSerialized]
    protected Vector3 m_TargetPosition;

    [NonSerialized]
    protected bool m_ValidPos;

    public Tower controller { get; private set; } = null!;

    public Collider? ghostCollider { get; private set; }

    /// <summary>Whether the last move showed the valid material.</summary>
    public bool showsValid { get; private set; }

    public virtual void Initialize(Tower tower)
    {
        m_MeshRenderers = GetComponentsInChildren<MeshRenderer>(true);
        m_ModelRenderers = GetComponentsInChildren<ModelRenderer>(true);
        controller = tower;
        GameUI.instance?.radiusVisualizerController?.SetupRadiusVisualizers(tower, Transform);
        ghostCollider = GetComponent<Collider>();
        if (ghostCollider != null)
        {
            // A pointer, not a thing in the level: kept out of physics, it touches no enemy or shell, and picking a
            // spot leaves nothing behind that a replay of the game would have to repeat.
            ghostCollider.Enabled = false;
        }
        m_MoveVel = Vector3.Zero;
        m_ValidPos = false;
    }

    public virtual void Hide() => GameObject.SetActive(false);

    public virtual void Show()
    {
        if (GameObject.ActiveSelf)
        {
            return;
        }
        GameObject.SetActive(true);
        m_MoveVel = Vector3.Zero;
        m_ValidPos = false;
    }

    public virtual void Move(Vector3 position, Quaternion rotation, bool validLocation)
    {
        m_TargetPosition = position;
        if (!m_ValidPos)
        {
            // The first move after showing jumps; later ones glide.
            m_ValidPos = true;
            Transform.Position = position;
        }
        Transform.Rotation = rotation;
        showsValid = validLocation;
        var shared = validLocation ? material : invalidPositionMaterial;
        foreach (var renderer in m_MeshRenderers)
        {
            renderer.Material = shared;
        }
        foreach (var model in m_ModelRenderers)
        {
            foreach (var part in model.Parts)
            {
                part.Material = shared;
            }
        }
    }

    protected override void Update()
    {
        if (Vector3.DistanceSquared(Transform.Position, m_TargetPosition) <= 0.01f)
        {
            m_MoveVel = Vector3.Zero;
            return;
        }
        Transform.Position = Vectors.SmoothDamp(Transform.Position, m_TargetPosition, ref m_MoveVel, dampSpeed, Voxa.Time.DeltaTime);
    }
}
