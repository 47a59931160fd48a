namespace Ostra.UI;

/// <summary>
/// The third-person screens' hold on the mouse cursor: free while a menu or screen is up, so it can point and
/// click; held again when play resumes, so the mouse aims.
/// </summary>
public static class MenuCursor
{
    /// <summary>Whether the screens last asked for the cursor to be held.</summary>
    public static bool captured { get; private set; }

    public static void Free() => Set(false);

    public static void Capture() => Set(true);

    private static void Set(bool capture)
    {
        captured = capture;
    }
}
