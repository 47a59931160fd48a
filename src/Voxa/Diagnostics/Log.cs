namespace Voxa.Diagnostics;

public enum LogLevel
{
    Information,
    Warning,
    Error,
}

/// <summary>One logged line: its level and text (an exception's text includes its stack trace).</summary>
public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>Receives log lines. Tests install a capturing sink; the game writes to the console.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}

public sealed class ConsoleLogSink : ILogSink
{
    public void Write(in LogEntry entry)
    {
        var writer = entry.Level == LogLevel.Information ? Console.Out : Console.Error;
        writer.WriteLine(entry.Level switch
        {
            LogLevel.Warning => "warning: " + entry.Message,
            LogLevel.Error => "error: " + entry.Message,
            _ => entry.Message,
        });
    }
}

/// <summary>Keeps every line it receives; used by tests to check what the game reported.</summary>
public sealed class CapturingLogSink : ILogSink
{
    private readonly List<LogEntry> m_Entries = new();

    public IReadOnlyList<LogEntry> Entries => m_Entries;

    public void Write(in LogEntry entry)
    {
        lock (m_Entries)
        {
            m_Entries.Add(entry);
        }
    }

    public bool Contains(LogLevel level, string fragment)
    {
        lock (m_Entries)
        {
            return m_Entries.Any(e => e.Level == level && e.Message.Contains(fragment, StringComparison.Ordinal));
        }
    }

    public void Clear()
    {
        lock (m_Entries)
        {
            m_Entries.Clear();
        }
    }
}

/// <summary>The engine's log. Game-logic failures are reported here instead of being thrown.</summary>
public static class Log
{
    private static ILogSink s_Sink = new ConsoleLogSink();

    public static ILogSink Sink
    {
        get => s_Sink;
        set => s_Sink = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The lowest level that reaches the sink; benchmarks raise it to keep output quiet.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Information;

    public static void Info(string message) => Write(LogLevel.Information, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs an exception at error level with its stack trace.</summary>
    public static void Exception(Exception exception, string context) =>
        Write(LogLevel.Error, context + ": " + exception);

    public static void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel)
        {
            return;
        }
        s_Sink.Write(new LogEntry(level, message));
    }
}
