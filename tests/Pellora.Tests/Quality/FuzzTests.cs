using Pellora.Bench.Fuzz;
using Pellora.Tests.Assets;

namespace Pellora.Tests.Quality;

/// <summary>A few hundred mutated inputs for every parser a player or designer can feed; bench 'fuzz' runs 10,000.</summary>
[Collection(SingletonsCollection.Name)]
[Trait(TestHost.Trait, TestHost.Desktop)]
public sealed class FuzzTests
{
    private const int Cases = 200;

    public static TheoryData<string> Targets() => new(FuzzTargets.All(new ShippedAssets().Root).Select(t => t.Name));

    [Theory]
    [MemberData(nameof(Targets))]
    public void MutatedInputsAreReadOrRefusedWithTheFallbackNeverACrashOrAHang(string name)
    {
        var target = FuzzTargets.All(new ShippedAssets().Root).Single(t => t.Name == name);

        var report = FuzzRunner.Run(target, Cases, seed: 5);

        Assert.True(report.Failures.Count == 0, string.Join("\n", report.Failures.Take(5)));
        Assert.Equal(Cases, report.Outcomes.Values.Sum());
        // The mutations must reach past the first check: some inputs refused, and for most parsers some still read.
        Assert.True(report.Outcomes.Keys.Count(k => k is not ("read" or "Loaded" or "EditedByHand" or "editor")) > 0, $"nothing was refused: {string.Join(", ", report.Outcomes)}");
    }

    [Theory]
    [InlineData(MutationKind.Truncate)]
    [InlineData(MutationKind.DeepNesting)]
    [InlineData(MutationKind.LongString)]
    [InlineData(MutationKind.DuplicateKey)]
    public void TheMutatorMakesEveryKindOfBreakage(MutationKind kind)
    {
        var seed = System.Text.Encoding.UTF8.GetBytes("""{"WorldID":0,"LevelID":3,"Name":"abc","Data":[[[1,2],[3,4]]]}""");
        var mutator = new Mutator(1);
        var seen = Enumerable.Range(0, 400).Select(_ => (Output: mutator.Mutate(seed), mutator.LastKind)).Where(c => c.LastKind == kind).ToList();

        Assert.NotEmpty(seen);
        Assert.Contains(seen, c => !c.Output.AsSpan().SequenceEqual(seed));
    }
}
