/*
 * Checks how the analytics record survives damage: Seeds saves a real record through the store and
 * returns its bytes, and Run puts mutated bytes in the same place and loads them through
 * DotManager. RecordChecks then judges the store's load outcome.
 */
using Pellora.Engine.Logging;
using Pellora.Engine.Storage;
using Pellora.Game.Analytics;

namespace Pellora.Bench.Fuzz;

/// <summary>The analytics dots' own record (first open, login days), read through its store and check.</summary>
public sealed class DotRecordTarget : IFuzzTarget
{
    private const string FileName = DotManager.DATA_SAVE_FILE + SaveStore.FileExtension;

    public string Name => "dot record";

    public IReadOnlyList<byte[]> Seeds()
    {
        using var scope = new FuzzScope();
        var saves = new SaveStore(scope.Folder, scope.Log);
        saves.Save(DotManager.DATA_SAVE, new DotData { firstOpen = false, newRegister = false }, DotManager.DATA_SAVE_FILE);
        return [File.ReadAllBytes(Path.Combine(scope.Folder, FileName))];
    }

    public string Run(byte[] input)
    {
        using var scope = new FuzzScope();
        File.WriteAllBytes(Path.Combine(scope.Folder, FileName), input);
        var saves = new SaveStore(scope.Folder, scope.Log);
        // The manager reads from the store attached here, so this comes before ReadData.
        DotManager.Instance.Attach(saves);
        DotManager.Instance.ReadData();
        return RecordChecks.Outcome(saves.GetLoadOutcome(DotManager.DATA_SAVE_FILE), scope, FileName);
    }
}
