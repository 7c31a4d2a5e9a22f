using Pellora.Engine.Logging;
using Pellora.Game.Framework;

namespace Pellora.Tests.Game;

/// <summary>Turns the game log on into memory for one test and puts the switch and the sink back.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly IEngineLog oldSink = LogManager.Sink;
    private readonly bool oldEnabled = CorvaneLog.enabled;

    public LogCapture()
    {
        LogManager.Sink = Log;
        CorvaneLog.enabled = true;
    }

    public MemoryEngineLog Log { get; } = new();

    public List<string> Errors => Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();

    public void Dispose()
    {
        LogManager.Sink = oldSink;
        CorvaneLog.enabled = oldEnabled;
    }
}
