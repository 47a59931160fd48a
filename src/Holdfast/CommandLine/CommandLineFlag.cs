namespace Holdfast.CommandLine;

/// <summary>
/// One flag the executable understands. <see cref="ValueName"/> is null for a switch; otherwise the flag takes
/// a value, checked by <see cref="Validate"/> (which returns an error text, or null when the value is fine).
/// </summary>
public sealed record CommandLineFlag(string Name, string? ValueName, string Help, Func<string, string?>? Validate = null)
{
    public bool TakesValue => ValueName != null;

    public static string? PositiveInt(string value) =>
        int.TryParse(value, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n) && n > 0
            ? null
            : "expects a whole number above 0";

    public static string? AnyInt(string value) =>
        int.TryParse(value, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out _)
            ? null
            : "expects a whole number";

    public static string? DifficultyName(string value) =>
        TowerDefense.Level.DifficultyRules.TryParse(value, out _) ? null : "expects casual, normal or veteran";

    public static string? NotEmpty(string value) => string.IsNullOrWhiteSpace(value) ? "expects a value" : null;

    public static string? PngPath(string value) =>
        NotEmpty(value) ?? (value.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? null : "expects a file name ending in .png");

    public static string? WindowSize(string value) =>
        TryParseWindowSize(value, out _, out _) ? null : "expects a size like 1280x720, at least 320x240";

    /// <summary>The size a --window value names; 1280 by 720 without one.</summary>
    public static (int Width, int Height) ParseWindowSize(string? value) =>
        value != null && TryParseWindowSize(value, out int w, out int h) ? (w, h) : (1280, 720);

    private static bool TryParseWindowSize(string value, out int width, out int height)
    {
        width = height = 0;
        var parts = value.Split('x', 'X');
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        return parts.Length == 2
            && int.TryParse(parts[0], System.Globalization.NumberStyles.None, culture, out width)
            && int.TryParse(parts[1], System.Globalization.NumberStyles.None, culture, out height)
            && width is >= 320 and <= 16384 && height is >= 240 and <= 16384;
    }
}
