using Voxa;

namespace Ostra.AI;

/// <summary>The enemy's fighting brain.</summary>
public class ShooterAI : Behaviour
{
    /// <summary>The patrol area; the wave sets it when it spawns the enemy.</summary>
    public WaypointArea? waypointArea;
}
