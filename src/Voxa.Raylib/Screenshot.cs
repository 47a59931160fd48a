/*
 * Reads the drawn frame back from Raylib and exports it to a file, turning export failures and the
 * expected path or access exceptions into a logged error and a false result.
 */
using Voxa.Diagnostics;
using Rl = Raylib_cs.Raylib;

namespace Voxa.Raylib;

/// <summary>Saves what has been drawn this frame as a PNG, creating the folder it goes in.</summary>
internal static class Screenshot
{
    public static bool Save(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
            // The pixels come from the framebuffer, so pending draws must be flushed first and the
            // frame not yet presented, as RunFrame does.
            var image = Rl.LoadImageFromScreen();
            bool ok = Rl.ExportImage(image, full);
            Rl.UnloadImage(image);
            if (!ok)
            {
                Log.Error("Could not write the screenshot " + full);
            }
            return ok;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("Could not write the screenshot " + path + ": " + ex.Message);
            return false;
        }
    }
}
