/*
 * Fuzzes the saved editor drawing by writing mutated bytes where the store expects the history
 * file and loading them. The seed is a small drawing saved through the same key and file name, so
 * mutations start from the real format.
 */
using Pellora.Engine.Storage;
using Pellora.Game.Editor;

namespace Pellora.Bench.Fuzz;

/// <summary>The editor's drawing of the last use, read back as the editor opens.</summary>
public sealed class EditorHistoryTarget : IFuzzTarget
{
    private const string FileName = MapMaker.HistoryFile + SaveStore.FileExtension;

    public string Name => "editor history";

    public IReadOnlyList<byte[]> Seeds()
    {
        using var scope = new FuzzScope();
        var saves = new SaveStore(scope.Folder, scope.Log);
        var drawing = new MapMakerHistoryEntity { Modified = true, OddLayers = [true, false] };
        saves.Save(MapMaker.HistoryKey, drawing, MapMaker.HistoryFile);
        return [File.ReadAllBytes(Path.Combine(scope.Folder, FileName))];
    }

    public string Run(byte[] input)
    {
        using var scope = new FuzzScope();
        File.WriteAllBytes(Path.Combine(scope.Folder, FileName), input);
        var saves = new SaveStore(scope.Folder, scope.Log);
        // The loaded drawing is ignored; the verdict comes from the outcome the store remembers
        // for this file.
        saves.TryLoad<MapMakerHistoryEntity>(MapMaker.HistoryKey, out _, MapMaker.HistoryFile);
        return RecordChecks.Outcome(saves.GetLoadOutcome(MapMaker.HistoryFile), scope, FileName);
    }
}
