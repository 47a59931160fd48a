using System.Runtime.CompilerServices;
using Voxa.Platform;

namespace Holdfast.Game.Tests.Support;

/// <summary>
/// Whatever a test writes into the data directory (the usage log of a menu press, stored settings) goes to a
/// folder of the test run, never into the player's own data directory.
/// </summary>
internal static class TestDataDirectory
{
    [ModuleInitializer]
    internal static void Initialize()
    {
        string path = Path.Combine(Path.GetTempPath(), "holdfast-game-tests-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Environment.SetEnvironmentVariable(DataPaths.EnvironmentVariable, path);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                Directory.Delete(path, recursive: true);
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        };
    }
}
