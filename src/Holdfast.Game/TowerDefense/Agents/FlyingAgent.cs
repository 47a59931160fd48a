using System.Numerics;
using Voxa;
using Voxa.Mathematics;
using Voxa.Navigation;

namespace TowerDefense.Agents;

/// <summary>An enemy that leaves the navigation mesh where towers block its way and flies straight over them.</summary>
public class FlyingAgent : Agent
{
    protected float m_WaitTime = 0.5f;

    protected float m_CurrentWaitTime;

    // Reused for the rejoin check, so flying over a blockage allocates nothing.
    private readonly NavMeshPath m_RejoinPath = new();

    protected override void PathUpdate()
    {
        switch (state)
        {
            case State.OnCompletePath:
                OnCompletePathUpdate();
                break;
            case State.OnPartialPath:
                OnPartialPathUpdate();
                break;
            case State.PushingThrough:
                PushingThroughUpdate();
                break;
        }
    }

    protected override void OnPartialPathUpdate()
    {
        if (!isPathBlocked)
        {
            state = State.OnCompletePath;
            return;
        }
        if (isAtDestination)
        {
            m_NavMeshAgent!.enabled = false;
            m_CurrentWaitTime = m_WaitTime;
            state = State.PushingThrough;
        }
    }

    protected virtual void PushingThroughUpdate()
    {
        float deltaTime = Time.DeltaTime;
        m_CurrentWaitTime -= deltaTime;
        Vector3 toDestination = m_Destination - Transform.Position;
        float distance = toDestination.Length();
        if (distance > 1e-4f)
        {
            Transform.Rotation = Rotations.LookRotation(toDestination, Vectors.Up);
        }
        // Never past the target point, so a flyer over ground it cannot land on does not circle there.
        Transform.Position += Transform.Forward * MathF.Min(m_NavMeshAgent!.Speed * deltaTime, distance);
        if (HasFlownToPathEnd())
        {
            // The home base may stand on ground the mesh does not cover: arrive from the air, like a walker.
            GetNextNode(m_CurrentNode!);
            return;
        }
        if (m_CurrentWaitTime > 0)
        {
            return;
        }
        if (!CanRejoinMesh())
        {
            m_CurrentWaitTime = m_WaitTime;
            return;
        }
        m_NavMeshAgent.enabled = true;
        NavigateTo(m_Destination);
        state = isPathBlocked ? State.OnPartialPath : State.OnCompletePath;
    }

    /// <summary>Over the target point of the last node, within the stopping distance.</summary>
    protected bool HasFlownToPathEnd()
    {
        if (m_CurrentNode == null || !m_CurrentNode!.isPathEnd)
        {
            return false;
        }
        Vector3 flat = m_Destination - Transform.Position;
        flat.Y = 0;
        return flat.Length() <= MathF.Max(m_NavMeshAgent!.StoppingDistance, 0.1f);
    }

    /// <summary>
    /// Back over open mesh past the blockage: the cell under the flyer is walkable and a full path leads on
    /// from it (or the flyer has already reached its target point).
    /// </summary>
    protected virtual bool CanRejoinMesh()
    {
        Vector3 position = Transform.Position;
        Vector3 above = position + Vectors.Up;
        if (NavMesh.Raycast(above, position + Vectors.Down, out _, navMeshMask))
        {
            return false;
        }
        Vector3 flat = m_Destination - position;
        flat.Y = 0;
        if (flat.Length() <= m_NavMeshAgent!.StoppingDistance)
        {
            return true;
        }
        return NavMesh.CalculatePath(position, m_Destination, navMeshMask, m_RejoinPath)
               && m_RejoinPath.Status == NavMeshPathStatus.PathComplete;
    }
}
