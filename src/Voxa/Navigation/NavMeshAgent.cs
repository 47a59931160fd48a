using System.Numerics;
using Voxa.Runtime;

namespace Voxa.Navigation;

/// <summary>
/// Walks its object over the active navigation mesh: give it a destination and it plans a path (in the navigation
/// system's queue, <see cref="PathPending"/> meanwhile), follows the smoothed corridor, accelerates, turns and brakes
/// to rest at the stopping distance. Paths the mesh changes under are re-planned.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    [SerializeField] private float m_Speed = 3.5f;
    [SerializeField] private float m_Acceleration = 8f;
    [SerializeField] private float m_AngularSpeed = 120f;
    [SerializeField] private float m_StoppingDistance;
    [SerializeField] private float m_Radius = 0.5f;
    [SerializeField] private int m_AreaMask = NavMesh.AllAreas;
    [SerializeField] private bool m_AutoBraking = true;
    [SerializeField] private bool m_UpdatePosition = true;
    [SerializeField] private bool m_UpdateRotation = true;

    private readonly CrowdAgent m_State = new();
    private int m_WrittenTransformVersion = -1;
    private Vector3 m_WrittenPosition = new(float.NaN);
    private Quaternion m_WrittenRotation;
    private NavigationSystem? m_System;

    public NavMeshAgent()
    {
        m_State.Owner = this;
    }

    /// <summary>Lower-case twin of <see cref="Behaviour.Enabled"/>, as game code spells it.</summary>
    public bool enabled
    {
        get => Enabled;
        set => Enabled = value;
    }

    public float Speed
    {
        get => m_Speed;
        set => m_State.Speed = m_Speed = MathF.Max(0f, value);
    }

    public float Acceleration
    {
        get => m_Acceleration;
        set => m_State.Acceleration = m_Acceleration = MathF.Max(0f, value);
    }

    /// <summary>Turning speed in degrees per second.</summary>
    public float AngularSpeed
    {
        get => m_AngularSpeed;
        set => m_State.AngularSpeed = m_AngularSpeed = MathF.Max(0f, value);
    }

    public float StoppingDistance
    {
        get => m_StoppingDistance;
        set => m_State.StoppingDistance = m_StoppingDistance = MathF.Max(0f, value);
    }

    /// <summary>How much room the agent takes among other agents.</summary>
    public float Radius
    {
        get => m_Radius;
        set => m_State.Radius = m_Radius = MathF.Max(0.01f, value);
    }

    /// <summary>Which areas the agent may walk (bit n for area n).</summary>
    public int AreaMask
    {
        get => m_AreaMask;
        set
        {
            if (m_AreaMask == value)
            {
                return;
            }
            m_State.AreaMask = m_AreaMask = value;
            if (m_State.HasDestination && m_State.Index >= 0)
            {
                System?.Crowd.RequestPath(m_State);
            }
        }
    }

    /// <summary>Slow down before the end of the path so the agent stops at the stopping distance.</summary>
    public bool AutoBraking
    {
        get => m_AutoBraking;
        set => m_State.AutoBraking = m_AutoBraking = value;
    }

    /// <summary>Whether the agent moves its object; when off it only simulates (see <see cref="NextPosition"/>).</summary>
    public bool UpdatePosition
    {
        get => m_UpdatePosition;
        set => m_UpdatePosition = value;
    }

    public bool UpdateRotation
    {
        get => m_UpdateRotation;
        set => m_UpdateRotation = value;
    }

    /// <summary>Stops the agent on its path (it brakes) while keeping the path; false resumes it.</summary>
    public bool IsStopped
    {
        get => m_State.IsStopped;
        set => m_State.IsStopped = value;
    }

    public Vector3 Velocity
    {
        get => m_State.Velocity;
        set => m_State.Velocity = value;
    }

    /// <summary>The agent's simulated position, which its object follows when <see cref="UpdatePosition"/> is on.</summary>
    public Vector3 NextPosition => m_State.Position;

    public Vector3 Destination
    {
        get => m_State.HasDestination ? m_State.Destination : m_State.Position;
        set => SetDestination(value);
    }

    /// <summary>True while the agent is enabled and stands on (or right next to) the active mesh.</summary>
    public bool IsOnNavMesh => IsActiveAndEnabled && System != null && System.Crowd.IsOnMesh(m_State);

    public bool HasPath => m_State.HasPath;

    public bool PathPending => m_State.PathPending;

    public NavMeshPathStatus PathStatus => m_State.Status;

    /// <summary>Distance left along the path; infinite while a new path is being computed.</summary>
    public float RemainingDistance => m_State.RemainingDistance;

    public Vector3 PathEndPosition => m_State.PathEndPosition;

    internal CrowdAgent State => m_State;

    private NavigationSystem? System => m_System ??= World.CurrentOrNull?.GetSystem<NavigationSystem>();

    /// <summary>Asks for a path to the target. False when the agent is disabled or not on the mesh.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsOnNavMesh)
        {
            return false;
        }
        m_State.Destination = target;
        m_State.HasDestination = true;
        System!.Crowd.RequestPath(m_State);
        return true;
    }

    /// <summary>Drops the path and destination; the agent brakes to a halt.</summary>
    public void ResetPath()
    {
        m_State.HasDestination = false;
        m_State.PathPending = false;
        m_State.ClearCorridor();
        m_State.ArrivedRemaining = 0f;
    }

    /// <summary>Moves the agent to the mesh point nearest the position (dropping its path). False when none is close.</summary>
    public bool Warp(Vector3 position)
    {
        var query = System?.Query;
        if (query == null || !query.SamplePosition(position, out var hit, PathPlanner.k_StartSnapDistance, m_AreaMask))
        {
            return false;
        }
        ResetPath();
        m_State.Position = hit.Position;
        m_State.Velocity = Vector3.Zero;
        WriteTransform();
        return true;
    }

    /// <summary>Computes a path from the agent to a target now, without following it.</summary>
    public bool CalculatePath(Vector3 target, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var query = System?.Query;
        if (query == null || !IsActiveAndEnabled)
        {
            path.ClearCorners();
            return false;
        }
        return query.CalculatePath(m_State.Position, target, m_AreaMask, path);
    }

    protected override void OnEnable()
    {
        m_System = World.Current.GetSystem<NavigationSystem>();
        m_State.Speed = m_Speed;
        m_State.Acceleration = m_Acceleration;
        m_State.AngularSpeed = m_AngularSpeed;
        m_State.StoppingDistance = m_StoppingDistance;
        m_State.Radius = m_Radius;
        m_State.AreaMask = m_AreaMask;
        m_State.AutoBraking = m_AutoBraking;
        m_State.Position = Transform.Position;
        m_State.Rotation = Transform.Rotation;
        m_State.Velocity = Vector3.Zero;
        m_System.Register(this);
        SnapOntoMesh();
    }

    protected override void OnDisable()
    {
        World.CurrentOrNull?.GetSystem<NavigationSystem>().Unregister(this);
        // A disabled agent forgets its path; enabling it again starts afresh from where its object is.
        ResetPath();
        m_State.Status = NavMeshPathStatus.PathInvalid;
        m_State.ArrivedRemaining = float.PositiveInfinity;
        m_State.Velocity = Vector3.Zero;
    }

    /// <summary>Puts the agent on the nearest mesh point (if one is close), as when it is placed.</summary>
    internal void SnapOntoMesh()
    {
        var query = System?.Query;
        if (query != null && !query.IsOnMesh(m_State.Position, m_AreaMask)
            && query.SamplePosition(m_State.Position, out var hit, PathPlanner.k_StartSnapDistance, m_AreaMask))
        {
            m_State.Position = hit.Position;
        }
        else if (query != null && query.Data.TryGetCell(m_State.Position.X, m_State.Position.Z, out var cell) && query.IsOnMesh(m_State.Position, m_AreaMask))
        {
            m_State.Position.Y = query.Data.HeightOf(cell);
        }
        WriteTransform();
    }

    /// <summary>Takes over a placement made to the object from outside (a spawn, a push) since the agent last moved it.</summary>
    internal void ReadTransform()
    {
        var transform = Transform;
        if (transform.Version == m_WrittenTransformVersion)
        {
            return;
        }
        if (m_UpdatePosition)
        {
            m_State.Position = transform.Position;
            if (m_State.HasDestination)
            {
                System?.Crowd.RequestPath(m_State);
            }
        }
        if (m_UpdateRotation)
        {
            m_State.Rotation = transform.Rotation;
        }
        m_WrittenTransformVersion = transform.Version;
    }

    internal void WriteTransform()
    {
        var transform = Transform;
        // A resting agent leaves its object untouched, so nothing downstream sees a move that did not happen.
        if (transform.Version == m_WrittenTransformVersion && m_WrittenPosition == m_State.Position && m_WrittenRotation == m_State.Rotation)
        {
            return;
        }
        m_WrittenPosition = m_State.Position;
        m_WrittenRotation = m_State.Rotation;
        if (m_UpdatePosition && m_UpdateRotation)
        {
            transform.SetPositionAndRotation(m_State.Position, m_State.Rotation);
        }
        else if (m_UpdatePosition)
        {
            transform.Position = m_State.Position;
        }
        else if (m_UpdateRotation)
        {
            transform.Rotation = m_State.Rotation;
        }
        m_WrittenTransformVersion = transform.Version;
    }
}
