namespace _Runway;

/// <summary>Where a run stands: waiting for the player, in flight, or crashed.</summary>
public enum RunnerGameState
{
    Ready,
    Playing,
    GameOver,
}
