using TowerDefense.Agents;

namespace TowerDefense.Agents;

/// <summary>
/// The plainest enemy: it walks its node chain and, when towers block the way, simply waits at the end of the
/// partial path until the way opens again.
/// </summary>
public sealed class WalkerAgent : Agent
{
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
