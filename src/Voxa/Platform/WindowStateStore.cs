using System.Text.Json;
using Voxa.Diagnostics;

namespace Voxa.Platform;

/// <summary>
/// Keeps the window's state in "window.json" in the data directory, written crash-safely. A damaged file is
/// set aside beside it with a one-line message, and the window opens as on a first run.
/// </summary>
public static class WindowStateStore
{
    public const string k_FileName = "window.json";

    public static string DefaultPath => Path.Combine(DataPaths.PersistentDataPath, k_FileName);

    /// <summary>The saved state, or null when there is none or it cannot be read.</summary>
    public static WindowState? Load(string path)
    {
        if (!File.Exists(path))
        {
            return null;
        }
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            var root = document.RootElement;
            var state = new WindowState(
                root.GetProperty("x").GetInt32(),
                root.GetProperty("y").GetInt32(),
                root.GetProperty("width").GetInt32(),
                root.GetProperty("height").GetInt32(),
                root.GetProperty("fullscreen").GetBoolean());
            if (state.Width <= 0 || state.Height <= 0)
            {
                throw new InvalidDataException("the size is not positive");
            }
            return state;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or KeyNotFoundException or FormatException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            string kept = SetAside(path);
            Log.Warning($"The window state in {path} could not be read ({ex.Message}); it was kept as {kept} and the window opens at its first size.");
            return null;
        }
    }

    /// <summary>Writes the state; a failure is logged, since losing a window position must not stop the game.</summary>
    public static bool Save(string path, WindowState state)
    {
        var json = $"{{\"x\":{state.X},\"y\":{state.Y},\"width\":{state.Width},\"height\":{state.Height},\"fullscreen\":{(state.Fullscreen ? "true" : "false")}}}";
        try
        {
            AtomicFile.WriteAllText(path, json);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The window state could not be saved to {path}: {ex.Message}");
            return false;
        }
    }

    private static string SetAside(string path)
    {
        var kept = path + ".damaged";
        try
        {
            File.Move(path, kept, overwrite: true);
            return kept;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return path;
        }
    }
}
