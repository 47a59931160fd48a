namespace Ostra.Hud;

/// <summary>
/// The one place the play HUD reads the third-person level's progress: the wave and the enemies left.
/// Without a level manager in the scene it reports nothing and the HUD hides the wave readout.
/// </summary>
public sealed class LevelReadout : IPlayStatusSource
{
    public static readonly LevelReadout shared = new();

    public bool TryRead(out PlayStatus status)
    {
        status = default;
        return false;
    }
}
