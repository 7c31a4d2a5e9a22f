using System.Diagnostics;
using Pellora.Bench.Progress;
using Pellora.Bench.Storage;
using Pellora.Tests.Engine.Storage;

namespace Pellora.Tests.Game.Progress;

/// <summary>
/// A child whose player manager saves a full record as fast as it can is SIGKILLed at random moments;
/// after each kill the file holds one whole save, and the game loads the latest one without a word.
/// The benchmark "playercrash" runs a thousand of these.
/// </summary>
[Collection(SingletonsCollection.Name)]
public sealed class PlayerKillTests
{
    private const int Folders = 4;
    private const int KillsPerFolder = 5;

    [Fact]
    public async Task TheRecordSurvivesKillsMidSave()
    {
        using var root = new TempFolder();
        var lanes = Enumerable.Range(0, Folders).Select(lane => Task.Run(() =>
        {
            var dir = Directory.CreateDirectory(Path.Combine(root.Path, $"lane{lane}")).FullName;
            var inspector = new PlayerRecordReader(dir);
            var verdicts = KillLoop.Run(PlayerChild, dir, KillsPerFolder, new Random(lane), _ => inspector.Inspect());
            return (verdicts, inspector);
        })).ToArray();
        var results = await Task.WhenAll(lanes).WaitAsync(TimeSpan.FromMinutes(2));

        foreach (var (verdicts, inspector) in results)
        {
            Assert.Equal(KillsPerFolder, verdicts.Count);
            Assert.All(verdicts, v => Assert.Null(v));
            Assert.True(inspector.LastSequence > 0, "no save ever reached the disk");
            Assert.Null(inspector.ReloadProblem());
        }
    }

    private static ProcessStartInfo PlayerChild(string[] args)
    {
        var info = new ProcessStartInfo(BenchProcess.DotnetHost);
        info.ArgumentList.Add(BenchProcess.BenchDll);
        info.ArgumentList.Add(PlayerCrashChild.Command);
        foreach (var arg in args) info.ArgumentList.Add(arg);
        return info;
    }
}
