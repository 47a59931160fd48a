using System.Numerics;
using Ostra.AI;
using Voxa;
using Voxa.Navigation;
using Voxa.Physics;

namespace Ostra;

/// <summary>
/// A door that opens when a fighter of the player's side walks up to it and then stays open. Shut, its leaf
/// blocks sight, shots and paths; it slides down into the floor in <see cref="openTime"/> seconds, and the
/// navigation mesh under it frees as soon as it starts to open.
/// </summary>
public class TriggerDoor : Behaviour
{
    /// <summary>The moving part; it carries the solid collider and the carving obstacle.</summary>
    public Transform? leaf;

    public float openTime = 0.6f;

    /// <summary>How far the leaf sinks.</summary>
    public float travel = 3f;

    public int openingTeam = Combatant.k_PlayerTeam;

    private float m_Opened = -1f;
    private Vector3 m_Closed;

    public bool isOpen => m_Opened >= 0f;

    public event Action? opened;

    protected override void Awake()
    {
        if (leaf != null)
        {
            m_Closed = leaf!.LocalPosition;
        }
    }

    public void Open()
    {
        if (isOpen)
        {
            return;
        }
        m_Opened = 0f;
        if (leaf != null)
        {
            var obstacle = leaf!.GameObject.GetComponent<NavMeshObstacle>();
            if (obstacle != null)
            {
                obstacle!.Enabled = false;
            }
        }
        opened?.Invoke();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var combatant = other.GetComponentInParent<Combatant>();
        if (combatant != null && combatant!.team == openingTeam)
        {
            Open();
        }
    }

    protected override void Update()
    {
        if (m_Opened < 0f || m_Opened >= openTime || leaf == null)
        {
            return;
        }
        m_Opened = MathF.Min(openTime, m_Opened + Time.DeltaTime);
        float t = openTime > 0f ? m_Opened / openTime : 1f;
        leaf!.LocalPosition = m_Closed - new Vector3(0f, travel * t * t * (3f - (2f * t)), 0f);
        if (m_Opened >= openTime)
        {
            // Sunk into the floor: nothing left to hit or to block sight.
            foreach (var collider in leaf.GameObject.GetComponents<Collider>())
            {
                collider.Enabled = false;
            }
        }
    }
}
