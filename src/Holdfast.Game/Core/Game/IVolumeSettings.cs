namespace Core.Game;

/// <summary>Where the three volumes are kept: what every options page reads and writes.</summary>
public interface IVolumeSettings
{
    void GetVolumes(out float master, out float sfx, out float music);

    /// <summary>Drives the mixer; with <paramref name="save"/> the volumes are also stored and saved.</summary>
    void SetVolumes(float master, float sfx, float music, bool save);
}
