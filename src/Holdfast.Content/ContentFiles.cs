namespace Holdfast.Content;

/// <summary>
/// The data files shipped inside this assembly (Data/**/*.json), by resource name ("Levels/level1.json"). Tools
/// that check how the game meets damaged content (the content fuzz, tests) may put other text in a file's place
/// for a while; every cache built from the files starts again when <see cref="Version"/> moves.
/// </summary>
public static class ContentFiles
{
    private static readonly Dictionary<string, string> s_Replaced = new(StringComparer.Ordinal);

    /// <summary>Moves on whenever a file's text is replaced or restored.</summary>
    public static int Version { get; private set; }

    /// <summary>Every shipped file's resource name, with forward slashes.</summary>
    public static IReadOnlyList<string> Names =>
        typeof(ContentFiles).Assembly.GetManifestResourceNames().Select(n => n.Replace('\\', '/')).Order(StringComparer.Ordinal).ToArray();

    /// <summary>The file's text, or null when no such file is shipped.</summary>
    public static string? Read(string resource)
    {
        if (s_Replaced.TryGetValue(resource, out var text))
        {
            return text;
        }
        using var stream = typeof(ContentFiles).Assembly.GetManifestResourceStream(resource);
        if (stream == null)
        {
            return null;
        }
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>Reads <paramref name="resource"/> as <paramref name="text"/> until <see cref="RestoreAll"/>.</summary>
    public static void Replace(string resource, string text)
    {
        s_Replaced[resource] = text;
        Version++;
    }

    public static void RestoreAll()
    {
        s_Replaced.Clear();
        Version++;
    }
}
