/*
 * Maps a save file's full path to its open record, so SharedSaveRecord.Open can return the
 * existing object instead of loading a second copy.
 */
using System.Diagnostics.CodeAnalysis;

namespace Core.Data;

/// <summary>The open shared records, by full path of their file. Main thread only.</summary>
internal static class SharedSaveRecords
{
    private static readonly Dictionary<string, object> s_Open = new(StringComparer.Ordinal);

    public static bool TryGet(string path, [NotNullWhen(true)] out object? record) =>
        s_Open.TryGetValue(path, out record);

    /// <summary>
    /// Throws if the path is already present, so callers try TryGet first.
    /// </summary>
    public static void Add(string path, object record) => s_Open.Add(path, record);

    public static void Remove(string path, object record)
    {
        // Closing an old record again must not drop a newer one opened under the same path.
        if (s_Open.TryGetValue(path, out object? open) && ReferenceEquals(open, record))
        {
            s_Open.Remove(path);
        }
    }
}
