/*
 * Checks AnalyticsService through the JSON lines it leaves on disk and the warnings it logs. A
 * test opens an AnalyticsLog, sends events through the static service, then reads back event
 * names, parsed lines or the file itself. Application.Clock is static too, so Dispose puts back
 * the clock that was there before the test.
 */
using System.Globalization;
using Core.Analytics;
using Holdfast.Game.Tests.Core.Data;
using Voxa.Diagnostics;
using Voxa.Platform;

namespace Holdfast.Game.Tests.Core.Analytics;

public sealed class AnalyticsServiceTests : IDisposable
{
    /// <summary>
    /// Read when xUnit builds the class for one test, before the test body can replace the clock.
    /// </summary>
    private readonly Func<DateTime> m_PreviousClock = Application.Clock;

    public void Dispose() => Application.Clock = m_PreviousClock;

    [Fact]
    public void Each_event_is_one_line_with_its_kind_name_values_and_time()
    {
        using var log = new AnalyticsLog();
        Application.Clock = () => new DateTime(2026, 3, 14, 9, 26, 53, 589, DateTimeKind.Utc);

        AnalyticsService.CustomEvent("ShowOpetionsMenu");
        // One value of each kind: text, whole number, fraction and boolean. 2.5f is exact in
        // binary, so it can be compared with the double 2.5 without a tolerance.
        AnalyticsService.CustomEvent("Upgrade", new Dictionary<string, object?> { ["stat"] = "health", ["level"] = 3, ["price"] = 2.5f, ["afforded"] = false });
        AnalyticsService.FirstInteraction("FirstOpen");
        AnalyticsService.LevelComplete("courtyard");
        // The quotes must be escaped in the file, or the line would not parse back to the same
        // name.
        AnalyticsService.GameOver("fort \"north\"");

        var lines = log.Lines();
        Assert.Equal(["ShowOpetionsMenu", "Upgrade", "FirstOpen", "levelComplete", "gameOver"], log.EventNames());
        Assert.Equal(["custom", "custom", "firstInteraction", "levelComplete", "gameOver"], lines.Select(l => l.GetProperty("kind").GetString()));
        Assert.All(lines, l => Assert.Equal("2026-03-14T09:26:53.589Z", l.GetProperty("time").GetString()));
        // An event sent without values has no "values" property, rather than an empty one.
        Assert.False(lines[0].TryGetProperty("values", out _));
        var values = lines[1].GetProperty("values");
        Assert.Equal("health", values.GetProperty("stat").GetString());
        Assert.Equal(3, values.GetProperty("level").GetInt32());
        Assert.Equal(2.5, values.GetProperty("price").GetDouble());
        Assert.False(values.GetProperty("afforded").GetBoolean());
        Assert.Equal("courtyard", lines[3].GetProperty("values").GetProperty("scene").GetString());
        Assert.Equal("fort \"north\"", lines[4].GetProperty("values").GetProperty("scene").GetString());
    }

    [Fact]
    public void A_first_interaction_is_reported_once_per_run_and_name()
    {
        using var log = new AnalyticsLog();

        AnalyticsService.FirstInteraction("FirstOpen");
        AnalyticsService.FirstInteraction("FirstOpen");
        AnalyticsService.FirstInteraction("FirstShot");

        Assert.Equal(["FirstOpen", "FirstShot"], log.EventNames());
    }

    /// <summary>
    /// The test switch decides when it is set: (true, "0") still writes. Without it the stored
    /// setting decides, and with neither the log is on.
    /// </summary>
    [Theory]
    [InlineData(null, "0", false)]
    [InlineData(null, "1", true)]
    [InlineData(null, null, true)]
    [InlineData(true, "0", true)]
    [InlineData(false, null, false)]
    public void The_stored_setting_switches_the_log_and_the_test_switch_wins(bool? testSwitch, string? setting, bool written)
    {
        using var log = new AnalyticsLog(enabled: testSwitch);
        // A null setting is left unstored, so that row exercises the default.
        if (setting != null)
        {
            KeyValueSettings.SetInt(AnalyticsService.k_EnabledSetting, int.Parse(setting, CultureInfo.InvariantCulture));
        }

        AnalyticsService.CustomEvent("GamePaused");

        // Switched off means that no file is created, not merely that it stays empty.
        Assert.Equal(written, File.Exists(log.path));
    }

    [Fact]
    public void A_log_that_cannot_be_written_is_reported_once_and_play_goes_on()
    {
        using var log = new AnalyticsLog();
        using var captured = new CapturedLog();
        // A folder where the file should be: every write fails.
        Directory.CreateDirectory(log.path);

        AnalyticsService.CustomEvent("GamePaused");
        AnalyticsService.LevelComplete("courtyard");

        // Both events fail to write, but only the first may warn. An exception escaping from
        // either call would fail the test as well.
        Assert.Single(captured.sink.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("[ANALYTICS]", StringComparison.Ordinal));
    }

    [Fact]
    public void The_log_file_is_readable_by_its_owner_alone()
    {
        if (OperatingSystem.IsWindows())
        {
            // File modes are a Unix matter.
            return;
        }
        using var log = new AnalyticsLog();

        AnalyticsService.CustomEvent("GamePaused");

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(log.path));
    }
}
