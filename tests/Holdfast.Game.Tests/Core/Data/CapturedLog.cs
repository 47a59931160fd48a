using Voxa.Diagnostics;

namespace Holdfast.Game.Tests.Core.Data;

/// <summary>Routes the engine log into a capturing sink for the life of a test.</summary>
internal sealed class CapturedLog : IDisposable
{
    private readonly ILogSink m_Previous = Log.Sink;

    public CapturedLog() => Log.Sink = sink;

    public CapturingLogSink sink { get; } = new();

    public string allText => string.Join("\n", sink.Entries.Select(e => e.Message));

    public void Dispose() => Log.Sink = m_Previous;
}
