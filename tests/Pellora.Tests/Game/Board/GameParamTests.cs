/*
 * Loads the shipped GameParams.json through GameParam.Load and compares the result with the same
 * file parsed separately, then holds its durations to ranges that keep the board quick. The last
 * test hands Load broken text from an in-memory store and expects a logged error with usable
 * values in return. The shipped store comes from the class fixture, while each test opens its own
 * log capture before loading, because only errors raised after that point are of interest to it.
 */
using Pellora.Engine.Logging;
using Pellora.Game.Board.Flow;
using Pellora.Game.Board.Views;
using Pellora.Tests.Assets;

namespace Pellora.Tests.Game.Board;

/// <summary>The shipped animation parameters: complete, and quick enough to feel snappy.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class GameParamTests : IClassFixture<ShippedAssets>
{
    private readonly ShippedAssets assets;

    public GameParamTests(ShippedAssets assets) => this.assets = assets;

    [Fact]
    public void TheShippedFileHoldsAllFiveParametersAsCurvesFromStartToEnd()
    {
        using var log = new LogCapture();
        var p = GameParam.Load(assets.Store);

        Assert.Empty(log.Errors);
        // The raw JSON is read here without the loader, so a value the loader dropped or replaced
        // shows up as a difference.
        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(assets.Root, "GameParams.json")));
        var read = new Dictionary<string, AnimationParam>
        {
            ["animParam"] = p.animParam,
            ["collectAnimParam"] = p.collectAnimParam,
            ["winCollectAnimParam"] = p.winCollectAnimParam,
            ["pressTileAnimParam"] = p.pressTileAnimParam,
            ["tileDisappearAnimParam"] = p.tileDisappearAnimParam,
        };
        foreach (var (name, a) in read)
        {
            var entry = json.RootElement.GetProperty(name);
            Assert.Equal(entry.GetProperty("Duration").GetSingle(), a.Duration);
            Assert.Equal(entry.GetProperty("AnimationCurve").GetProperty("keys").GetArrayLength(), a.AnimationCurve.Length);
            Assert.Equal(0f, a.AnimationCurve.Evaluate(0), 3);
            // LastTime is the end of the curve itself, so the check holds whatever time the last
            // key sits at. Both ends are compared to three decimals.
            Assert.Equal(1f, a.AnimationCurve.Evaluate(a.AnimationCurve.LastTime), 3);
        }
    }

    [Fact]
    public void TheBoardMovesQuickly()
    {
        var p = GameParam.Load(assets.Store);

        Assert.InRange(p.animParam.Duration, 0.2, 0.6);
        Assert.InRange(p.pressTileAnimParam.Duration, 0.03, 0.15);
        Assert.InRange(p.tileDisappearAnimParam.Duration, 0.1, 0.3);
        // From the top of the board to the bar, about 1100 units, in under half a second.
        double flight = 1100 / (p.collectAnimParam.Duration * TileFlight.FlightUnitsPerSecond);
        // Duration multiplies the speed here, so a larger value makes a shorter flight. The range
        // asks for a product between 2200 and 5500 units per second.
        Assert.InRange(flight, 0.2, 0.5);
    }

    [Theory]
    [InlineData("{ \"animParam\": { \"Duration\": 0.9 } }", "collectAnimParam is missing")]
    [InlineData("{ \"animParam\": ", "not valid JSON")]
    [InlineData("{ \"animParam\": { \"Duration\": 0.5 }, \"collectAnimParam\": { \"Duration\": 0 }, \"winCollectAnimParam\": { \"Duration\": 1 }, \"pressTileAnimParam\": { \"Duration\": 1 }, \"tileDisappearAnimParam\": { \"Duration\": 1 } }", "collectAnimParam needs a positive Duration")]
    public void ABrokenFileIsLoggedAndTheBuiltInValuesServe(string text, string error)
    {
        using var log = new LogCapture();
        var files = new Pellora.Engine.Assets.MemoryFileSource();
        files.Add("GameParams.json", text);
        var store = new Pellora.Engine.Assets.AssetStore(files, Pellora.Engine.Drawing.NullGraphicsDevice.Instance, new Pellora.Engine.Audio.SilentAudioDevice(() => 0), new MemoryEngineLog());

        var p = GameParam.Load(store);

        Assert.Contains(log.Errors, e => e.Contains(error));
        // In the third case the file gives 0 for this entry, so equality with a fresh GameParam
        // shows that the built-in value took its place.
        Assert.Equal(new GameParam().collectAnimParam.Duration, p.collectAnimParam.Duration);
        // Only a positive value is asked for, which leaves open whether a sound entry such as 0.9
        // survives a fault elsewhere in the file.
        Assert.True(p.animParam.Duration > 0);
    }
}
