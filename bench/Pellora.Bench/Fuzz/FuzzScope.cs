using Pellora.Engine.Logging;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;

namespace Pellora.Bench.Fuzz;

/// <summary>A clean game world and an empty data folder for one case; the log kept in memory.</summary>
public sealed class FuzzScope : IDisposable
{
    private readonly IEngineLog previous;

    public FuzzScope()
    {
        SingletonTestReset.ResetAll();
        previous = LogManager.Sink;
        Log = new MemoryEngineLog();
        LogManager.Sink = Log;
        CorvaneLog.enabled = false;
        Folder = Directory.CreateTempSubdirectory("pellora-fuzz-").FullName;
    }

    public MemoryEngineLog Log { get; }

    public string Folder { get; }

    public bool Logged(LogLevel level) => Log.Lines.Any(l => l.Level >= level);

    /// <summary>A file beside <paramref name="name"/> that the store put aside as damaged.</summary>
    public bool KeptAside(string name) => Directory.GetFiles(Folder, name + ".corrupt-*").Length > 0;

    public void Dispose()
    {
        SingletonTestReset.ResetAll();
        LogManager.Sink = previous;
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
