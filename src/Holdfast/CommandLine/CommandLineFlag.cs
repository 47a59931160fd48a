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

    public static string? NotEmpty(string value) => string.IsNullOrWhiteSpace(value) ? "expects a value" : null;

    public static string? PngPath(string value) =>
        NotEmpty(value) ?? (value.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? null : "expects a file name ending in .png");
}
