namespace Ostra.Hud;

/// <summary>The level's progress as the play HUD shows it: the wave and the enemies still in play.</summary>
public readonly record struct PlayStatus(int wave, int waveCount, int enemiesLeft);

/// <summary>Where the play HUD reads the level's progress from; a scene without waves has none.</summary>
public interface IPlayStatusSource
{
    bool TryRead(out PlayStatus status);
}
