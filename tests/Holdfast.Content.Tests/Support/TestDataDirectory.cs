using System.Runtime.CompilerServices;
using Voxa.Platform;

namespace Holdfast.Content.Tests.Support;

/// <summary>
/// Shipped levels hold the game manager, which opens the save file: in these tests it goes to a folder of the
/// test run, never into the player's own data directory.
/// </summary>
internal static class TestDataDirectory
{
    [ModuleInitializer]
    internal static void Initialize()
    {
        string path = Path.Combine(Path.GetTempPath(), "holdfast-content-tests-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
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
