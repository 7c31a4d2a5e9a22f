/*
 * Deals every level file found under LevelData several times with a seeded random source and
 * measures each deal twice, once with the game's CalHardNumber and once with LiteralHardNumber.
 * Mismatches are collected rather than thrown, so one run reports up to ten of them together.
 */
using Pellora.Bench.Level;
using Pellora.Game.Board.Model;
using Pellora.Game.Foundation;
using Pellora.Game.Level;
using Pellora.Tests.Assets;

namespace Pellora.Tests.Game.Level;

/// <summary>The one-pass difficulty measure gives exactly what rescanning from the top for every triple gives.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class HardNumberAgreementTests
{
    private const int DealsPerLevel = 20;

    [Fact]
    public void TheOnePassMeasureEqualsTheLiteralRescanOnSeededDealsOfTheShippedLevels()
    {
        var logic = GameStrategyLogic.Instance;
        var files = Directory.GetFiles(Path.Combine(new ShippedAssets().Root, "LevelData"), "*.json", SearchOption.AllDirectories);
        Assert.NotEmpty(files);
        var differ = new List<string>();
        int deals = 0;
        foreach (var file in files.Order(StringComparer.Ordinal))
        {
            var entity = MapFileReader.Read(File.ReadAllText(file), []);
            Assert.NotNull(entity);
            var map = new MapModel(entity);
            // The seed depends only on the file name's length and the level ID, so a failing deal
            // can be repeated: 13 characters and LevelID 3 give 13 * 7919 + 3 = 102950.
            var random = new SystemRandomSource(Path.GetFileName(file).Length * 7919 + map.LevelID);
            int typeCount = map.TileTypeNumber - logic.GetTileTypeDecrease(map.EasyLevel);
            for (int i = 0; i < DealsPerLevel; i++)
            {
                logic.CreateTileTypeStrategy(map, typeCount, map.EasyLevel, random);
                float fast = logic.CalHardNumber(map), slow = LiteralHardNumber.Measure(map);
                deals++;
                // Comparing the raw bits allows no rounding tolerance, so both measures must do
                // their float arithmetic to the same result.
                if (BitConverter.SingleToInt32Bits(fast) != BitConverter.SingleToInt32Bits(slow))
                    differ.Add($"{Path.GetFileName(file)} deal {i}: one-pass {fast}, literal {slow}");
            }
        }

        // Guards against an almost empty run passing: at 20 deals a file, 200 needs at least ten
        // files.
        Assert.True(deals >= 200, $"only {deals} deals were measured");
        Assert.True(differ.Count == 0, string.Join("\n", differ.Take(10)));
    }
}
