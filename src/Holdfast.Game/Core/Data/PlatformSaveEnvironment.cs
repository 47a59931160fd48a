using Voxa.Platform;

namespace Core.Data;

/// <summary>The running game's save environment: the platform's data directory and device identity.</summary>
public sealed class PlatformSaveEnvironment : ISaveEnvironment
{
    public static readonly PlatformSaveEnvironment instance = new();

    private PlatformSaveEnvironment()
    {
    }

    /// <summary>
    /// Follows the data-directory override of the command line and the environment. The folder is made when the
    /// first save is written, so a folder that cannot be made is a failed save the player is told about.
    /// </summary>
    public string DataDirectory => DataPaths.Resolve();

    public string DeviceIdentifier => DeviceIdentity.Get();

    public override string ToString() => nameof(PlatformSaveEnvironment);
}
