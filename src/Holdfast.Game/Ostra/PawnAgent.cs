namespace Ostra;

/// <summary>The third-person enemy: it has no path of its own to follow, since its AI does the moving.</summary>
public class PawnAgent : Agent
{
    protected override void PathUpdate()
    {
    }

    protected override void OnPartialPathUpdate()
    {
    }
}
