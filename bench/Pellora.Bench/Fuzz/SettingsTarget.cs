/*
 * Fuzzes the integer settings: Seeds saves four keys through the real store, and Run loads a
 * mutated copy and reads the same keys back. RecordChecks then judges the load outcome.
 */
using Pellora.Engine.Storage;

namespace Pellora.Bench.Fuzz;

/// <summary>The settings file (sound, music, fair deals …): integers by key.</summary>
public sealed class SettingsTarget : IFuzzTarget
{
    public string Name => "settings";

    public IReadOnlyList<byte[]> Seeds()
    {
        using var scope = new FuzzScope();
        var settings = new SettingsStore(scope.Folder, scope.Log);
        settings.SetInt("sound", 0);
        settings.SetInt("music", 1);
        settings.SetInt("fairdeals", 1);
        settings.SetInt("group", 3);
        settings.Save();
        return [File.ReadAllBytes(settings.FilePath)];
    }

    public string Run(byte[] input)
    {
        using var scope = new FuzzScope();
        File.WriteAllBytes(Path.Combine(scope.Folder, SettingsStore.FileName), input);
        var settings = new SettingsStore(scope.Folder, scope.Log);
        // The values are discarded; the reads are there to exercise lookup on whatever was loaded,
        // before the outcome is asked for.
        foreach (var key in new[] { "sound", "music", "fairdeals", "group" }) settings.GetInt(key, 1);
        return RecordChecks.Outcome(settings.LoadOutcome, scope, SettingsStore.FileName);
    }
}
