using System.Text.Json;
using Core.Analytics;
using Voxa.Platform;

namespace Holdfast.Game.Tests.Core.Analytics;

/// <summary>
/// A data directory of its own for one test, with the usage log switched on, and what the log holds read back
/// as (kind, event, values) records.
/// </summary>
internal sealed class AnalyticsLog : IDisposable
{
    private readonly string? m_PreviousOverride;

    public AnalyticsLog(bool? enabled = true)
    {
        directory = Path.Combine(Path.GetTempPath(), "holdfast-analytics-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(directory);
        m_PreviousOverride = DataPaths.Override;
        DataPaths.Override = directory;
        AnalyticsService.enabledOverride = enabled;
        AnalyticsService.ResetRun();
    }

    public string directory { get; }

    public string path => Path.Combine(directory, AnalyticsService.k_FileName);

    public IReadOnlyList<JsonElement> Lines()
    {
        if (!File.Exists(path))
        {
            return [];
        }
        return File.ReadAllLines(path).Select(line => JsonDocument.Parse(line).RootElement.Clone()).ToList();
    }

    /// <summary>The event names in the order they were written.</summary>
    public IReadOnlyList<string> EventNames() => Lines().Select(l => l.GetProperty("event").GetString()!).ToList();

    public void Dispose()
    {
        AnalyticsService.enabledOverride = null;
        AnalyticsService.ResetRun();
        DataPaths.Override = m_PreviousOverride;
        try
        {
            Directory.Delete(directory, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
