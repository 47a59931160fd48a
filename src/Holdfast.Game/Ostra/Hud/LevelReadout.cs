namespace Ostra.Hud;

/// <summary>
/// The one place the play HUD reads the third-person level's progress: the wave from the wave manager, and the
/// enemies left, those in play and those its waves have still to send. Without a level manager in the scene it
/// reports nothing and the HUD hides the wave readout.
/// </summary>
public sealed class LevelReadout : IPlayStatusSource
{
    public static readonly LevelReadout shared = new();

    public bool TryRead(out PlayStatus status)
    {
        status = default;
        LevelManager? level = LevelManager.instance;
        WaveManager? waves = level != null ? level.waveManager : null;
        if (level == null || waves == null)
        {
            return false;
        }
        int total = waves.totalWaves;
        int current = Math.Clamp(waves.waveNumber, 1, Math.Max(1, total));
        status = new PlayStatus(current, total, level.numberOfEnemies + StillToSpawn(waves));
        return true;
    }

    private static int StillToSpawn(WaveManager waves)
    {
        if (waves.waveNumber > waves.totalWaves)
        {
            return 0;
        }
        int left = 0;
        for (int i = waves.waveNumber - 1; i < waves.waves.Count; i++)
        {
            Wave wave = waves.waves[i];
            int count = wave.spawnInstructions.Count;
            left += i == waves.waveNumber - 1 ? count - (int)MathF.Round(wave.progress * count) : count;
        }
        return left;
    }
}
