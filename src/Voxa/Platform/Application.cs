namespace Voxa.Platform;

/// <summary>
/// What the game asks of the operating system: the wall clock, opening a web page, quitting, and whether
/// the screen may sleep. Requests are recorded so that headless runs and tests can see them.
/// </summary>
public static class Application
{
    private static readonly List<string> s_OpenedUrls = new();

    /// <summary>The wall clock; tests replace it.</summary>
    public static Func<DateTime> Clock { get; set; } = static () => DateTime.Now;

    public static DateTime Now => Clock();

    /// <summary>Installed by the window backend to really open a browser.</summary>
    public static Action<string>? UrlOpener { get; set; }

    public static IReadOnlyList<string> OpenedUrls => s_OpenedUrls;

    public static bool QuitRequested { get; private set; }

    public static event Action? Quitting;

    /// <summary>The screen-sleep setting: -1 never sleeps, -2 uses the system setting (recorded only).</summary>
    public static int SleepTimeout { get; set; } = -2;

    public static void OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Diagnostics.Log.Warning($"Refused to open '{url}': only web addresses are opened.");
            return;
        }
        s_OpenedUrls.Add(uri.AbsoluteUri);
        UrlOpener?.Invoke(uri.AbsoluteUri);
    }

    public static void Quit()
    {
        if (QuitRequested)
        {
            return;
        }
        QuitRequested = true;
        Quitting?.Invoke();
    }

    /// <summary>Clears recorded requests between runs (tests, restarts in one process).</summary>
    public static void ResetRequests()
    {
        QuitRequested = false;
        s_OpenedUrls.Clear();
    }
}
