using TowerDefense.Agents;

namespace Holdfast.Game.Tests.TowerDefense.Agents;

/// <summary>The least an agent variant must do: keep its path state; it waits wherever towers block it.</summary>
public sealed class TestAgent : Agent
{
    public int pathUpdates;

    protected override void PathUpdate()
    {
        pathUpdates++;
        if (state == State.OnCompletePath)
        {
            OnCompletePathUpdate();
        }
        else if (state == State.OnPartialPath)
        {
            OnPartialPathUpdate();
        }
    }

    protected override void OnPartialPathUpdate()
    {
        if (!isPathBlocked)
        {
            state = State.OnCompletePath;
        }
    }
}
