using Pellora.Engine.Assets;
using Pellora.Engine.Hosting;
using Pellora.Engine.Logging;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;

namespace Pellora.Tests.Game;

/// <summary>
/// A clean game world for one test: a headless host bound as the game's engine, the scheduler on it,
/// the debug log switched on into memory, a fresh data folder. Disposing puts every process-wide
/// thing back through the one reset every static holder registers with. Use it from tests in <see cref="SingletonsCollection"/> only.
/// </summary>
public sealed class GameTestScope : IDisposable
{
    public GameTestScope(MemoryFileSource? assets = null)
    {
        SingletonTestReset.ResetAll();

        Files = assets ?? new MemoryFileSource();
        Host = new HeadlessHost(Files);
        // A frame length that floats hold exactly keeps "after N seconds" on a frame boundary.
        Host.FrameDelta = 1.0 / 64.0;
        GameEngine.Bind(Host.Scene);
        Scheduler = AsyncProcessorManager.AttachTo(Host.Scene);

        Log = new MemoryEngineLog();
        LogManager.Sink = Log;
        CorvaneLog.enabled = true;

        DataFolder = Path.Combine(Path.GetTempPath(), "pellora-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        GamePaths.DataFolder = DataFolder;
    }

    public HeadlessHost Host { get; }

    public MemoryFileSource Files { get; }

    public AsyncProcessorManager Scheduler { get; }

    public MemoryEngineLog Log { get; }

    public string DataFolder { get; }

    /// <summary>The lines written at <paramref name="level"/>, in order.</summary>
    public List<string> Lines(LogLevel level) => Log.Lines.Where(l => l.Level == level).Select(l => l.Message).ToList();

    public void Dispose()
    {
        // The engine, the scheduler, the event bus, the log, the random source, the data folder and every singleton.
        SingletonTestReset.ResetAll();
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
