namespace Core.Data;

/// <summary>
/// Where saves live and what binds them to this device. The platform service provides the real one;
/// tests pass a temporary directory.
/// </summary>
public interface ISaveEnvironment
{
    /// <summary>The persistent data directory.</summary>
    string DataDirectory { get; }

    /// <summary>A stable identifier of this installation. It is the password of the save key: never log or show it.</summary>
    string DeviceIdentifier { get; }
}

/// <summary>A fixed save environment.</summary>
public sealed class SaveEnvironment : ISaveEnvironment
{
    public SaveEnvironment(string dataDirectory, string deviceIdentifier)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDirectory);
        ArgumentNullException.ThrowIfNull(deviceIdentifier);
        DataDirectory = dataDirectory;
        DeviceIdentifier = deviceIdentifier;
    }

    public string DataDirectory { get; }

    public string DeviceIdentifier { get; }

    // The identifier stays out of every text form of this object.
    public override string ToString() => "SaveEnvironment(" + DataDirectory + ")";
}
