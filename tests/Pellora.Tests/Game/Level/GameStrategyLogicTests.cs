/*
 * Checks how GameStrategyLogic deals pictures to the tiles of a map and how it measures the
 * difficulty of a deal. A deal fills a pool with whole triples, shuffles it, moves some triples to
 * the end for easy grades and lays it out from the bottom layer to the top. The measure takes the
 * tiles of each picture in threes from the top down and charges for the layers between them.
 * CreateTilePicture joins the two by dealing again until the measure lies just under the map's
 * target or the attempts run out. Seeded or scripted random sources make the results repeatable.
 */
using Pellora.Game.Board.Model;
using Pellora.Game.Foundation;
using Pellora.Game.Level;

using static Pellora.Tests.Game.Board.BoardFixtures;

namespace Pellora.Tests.Game.Level;

/// <summary>
/// Calls that draw random numbers get their own source here, so the shared GameRandom is not
/// touched and the class runs outside the singleton collection. A call without a source would break
/// that.
/// </summary>
public class GameStrategyLogicTests
{
    private static readonly GameStrategyLogic Logic = GameStrategyLogic.Instance;

    private static SystemRandomSource Seeded(int seed) => new(seed);

    private static Dictionary<int, int> PictureCounts(MapModel map) =>
        DealOrder(map).GroupBy(t => t.TileType).ToDictionary(g => g.Key, g => g.Count());

    /// <summary>How many pictures have a whole triple among the last <paramref name="n"/> tiles in deal order.</summary>
    private static int TriplesAmongLast(MapModel map, int n) =>
        DealOrder(map).TakeLast(n).GroupBy(t => t.TileType).Count(g => g.Count() >= 3);

    [Fact]
    public void ThePoolRotatesTriplesOfTheTypes()
    {
        var pool = new List<int>();
        // 30 tiles need ten triples. The types take turns, so 1 and 2 get three triples while 3
        // and 4 get two.
        GameStrategyLogic.BuildTypePool(pool, 30, 4);
        Assert.Equal([1, 1, 1, 2, 2, 2, 3, 3, 3, 4, 4, 4, 1, 1, 1, 2, 2, 2, 3, 3, 3, 4, 4, 4, 1, 1, 1, 2, 2, 2], pool);

        // The pool still holds 30 entries and must be emptied first. 7 tiles are rounded up to
        // three triples, so it ends with 9 entries.
        GameStrategyLogic.BuildTypePool(pool, 7, 2);
        Assert.Equal([1, 1, 1, 2, 2, 2, 1, 1, 1], pool);
    }

    [Fact]
    public void ThirtyTilesOfFourPicturesDealNineNineSixSix()
    {
        // The arguments are world, level, number of pictures, easy grade and then the tiles per
        // layer from the bottom up: 12 + 10 + 8 = 30.
        var map = Map(0, 3, 4, 0, 12, 10, 8);
        for (int seed = 0; seed < 10; seed++)
        {
            // The seed changes where the pictures lie, not how many there are of each.
            Logic.CreateTileTypeStrategy(map, 4, 0, Seeded(seed));
            Assert.Equal(new Dictionary<int, int> { [1] = 9, [2] = 9, [3] = 6, [4] = 6 }, PictureCounts(map));
        }
    }

    [Fact]
    public void ShuffleGoesFromTheEnd()
    {
        var list = new List<int> { 10, 20, 30, 40 };
        // n = 4: k = 0 swaps 0 and 3 (40, 20, 30, 10); n = 3: k = 2 stays; n = 2: k = 0 swaps 0 and 1.
        GameStrategyLogic.Shuffle(list, new ScriptedRandom(0, 2, 0));
        Assert.Equal([20, 40, 30, 10], list);
    }

    [Fact]
    public void PlantingTakesTheFirstThreeOccurrencesOfTheFirstTypes()
    {
        var pool = new List<int> { 3, 1, 3, 2, 1, 3, 2, 1, 2, 4, 4, 4 };
        // Two triples among the last 8 (indices 4 … 11): chosen 0, 2, 5 (the 3s), then 1, 4, 7 (the 1s).
        Logic.SwapTypePool(pool, 2, 8, new ScriptedRandom(11, 10, 9, 8, 7, 6));
        // The draws name the target places in turn: the 3s go to 11, 10 and 9 and the 1s to 8, 7
        // and 6, so the end is read backwards here.
        Assert.Equal([3, 3, 3, 1, 1, 1], pool.TakeLast(6).Reverse());
        Assert.Equal(12, pool.Count);
        // Planting only swaps entries, so the number of each picture must not change.
        Assert.Equal(3, pool.Count(v => v == 2));
    }

    [Fact]
    public void PlantingOntoAPlaceAChosenTileHoldsStillEndsWithTheWholeTriple()
    {
        // The 1s sit at 0, 1 and 8; the targets are 8, 6, 7. Swapping in order without following the
        // tile that left 8 would carry a 2 onto 7 and leave 1, 1, 3 at the end.
        var pool = new List<int> { 1, 1, 2, 2, 3, 3, 2, 3, 1 };
        // The first swap, between 0 and 8, sends the chosen 1 from place 8 to place 0. The third
        // swap must therefore fetch it from 0, which puts 1s on 6, 7 and 8.
        Logic.SwapTypePool(pool, 1, 3, new ScriptedRandom(8, 6, 7));
        Assert.Equal([1, 1, 1], pool.TakeLast(3));
        Assert.Equal([3, 3, 3], pool.GroupBy(v => v).Select(g => g.Count()));
    }

    [Fact]
    public void PlantingAsksForNoMoreThanThePoolCanGive()
    {
        var pool = new List<int> { 1, 1, 1 };
        // Two triples among 12 places are asked for, but the pool has one triple and 3 places, so
        // the request is cut down to fit.
        Logic.SwapTypePool(pool, 2, 12, Seeded(1));
        Assert.Equal([1, 1, 1], pool);

        var empty = new List<int>();
        Logic.SwapTypePool(empty, 1, 3, Seeded(1));
        Assert.Empty(empty);
    }

    [Theory]
    [InlineData(1, 1, 5)]
    [InlineData(5, 1, 5)]
    [InlineData(8, 1, 5)]
    [InlineData(2, 2, 8)]
    [InlineData(3, 2, 8)]
    [InlineData(6, 2, 8)]
    [InlineData(9, 2, 8)]
    [InlineData(4, 2, 12)]
    [InlineData(7, 2, 12)]
    [InlineData(10, 2, 12)]
    public void EasyGradesPlantTriplesOnTheTopTiles(int easyLevel, int triples, int amongLast)
    {
        Assert.Equal((triples, amongLast), GameStrategyLogic.GetPlantedTriples(easyLevel));
        // The top layer has 21 tiles, more than the widest window of 12, so the planted triples
        // all lie on top.
        var map = Map(1, 4, 8, easyLevel, 27, 24, 21);
        for (int seed = 0; seed < 30; seed++)
        {
            Logic.CreateTileTypeStrategy(map, 8, easyLevel, Seeded(seed));
            // At least, not exactly, because the shuffle can bring further triples into the window
            // by chance.
            Assert.True(TriplesAmongLast(map, amongLast) >= triples, $"seed {seed}");
        }
    }

    /// <summary>
    /// Planting covers grades 1 to 10, and the rows lie on either side of that range.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    [InlineData(-1)]
    public void OtherGradesPlantNothing(int easyLevel) =>
        Assert.Equal((0, 0), GameStrategyLogic.GetPlantedTriples(easyLevel));

    /// <summary>
    /// Grade 0 plants nothing and grade 7 does, yet both must end with a triple, so this rule
    /// belongs to the first level and not to the grade.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void TheFirstLevelEndsWithATripleOfThreePictures(int easyLevel)
    {
        // The top layer's last three tiles are the last three dealt.
        var map = Map(0, 0, 3, easyLevel, 10, 8);
        for (int seed = 0; seed < 50; seed++)
        {
            Logic.CreateTileTypeStrategy(map, 3, easyLevel, Seeded(seed));
            Assert.Subset(new HashSet<int> { 1, 2, 3 }, PictureCounts(map).Keys.ToHashSet());
            Assert.Single(map.MapData[^1].GetTileModels().TakeLast(3).Select(t => t.TileType).Distinct());
        }
    }

    [Fact]
    public void EasyGradeEightDealsOnePictureFewer()
    {
        var map = Map(0, 2, 4, 8, 18, 18);
        // CreateTilePicture takes the picture count from the map and applies the decrease for the
        // grade itself: 4 - 1 = 3.
        Logic.CreateTilePicture(map, Seeded(3));
        Assert.Equal([1, 2, 3], PictureCounts(map).Keys.Order());
        Assert.Equal(0.5f, Logic.GetHardNumberFactor(8));
        Assert.Equal(1, Logic.GetTileTypeDecrease(8));
        Assert.Equal(0, Logic.GetTileTypeDecrease(7));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(6)]
    public void TheFirstSevenLevelsUsePicturesOneToN(int level)
    {
        // 24 + 21 = 45 tiles make 15 triples, enough for each of the five pictures to appear.
        var map = Map(0, level, 5, 0, 24, 21);
        for (int seed = 0; seed < 10; seed++)
        {
            Logic.CreateTileTypeStrategy(map, 5, 0, Seeded(seed));
            Assert.Equal([1, 2, 3, 4, 5], PictureCounts(map).Keys.Order());
        }
    }

    /// <summary>
    /// The rows are the first level past the seven of world 0 and the first level of another world.
    /// </summary>
    [Theory]
    [InlineData(0, 7)]
    [InlineData(1, 0)]
    public void LaterLevelsPickTheirPicturesFromAWiderSet(int world, int level)
    {
        // Five pictures out of 1 … 5 + ⌈5 / 3⌉ = 7.
        var map = Map(world, level, 5, 0, 24, 21);
        var seen = new HashSet<int>();
        for (int seed = 0; seed < 20; seed++)
        {
            Logic.CreateTileTypeStrategy(map, 5, 0, Seeded(seed));
            var used = PictureCounts(map);
            Assert.Equal(5, used.Count);
            Assert.All(used.Values, n => Assert.Equal(0, n % 3));
            // One deal shows only five pictures, so the whole range of seven can be seen only
            // across several seeds.
            seen.UnionWith(used.Keys);
        }

        Assert.Equal([1, 2, 3, 4, 5, 6, 7], seen.Order());
    }

    /// <summary>
    /// The cost depends on the distance between layers, and on a single layer every distance is 0.
    /// </summary>
    [Fact]
    public void OneLayerMeasuresZero()
    {
        var map = Map(1, 0, 4, 0, 24);
        Logic.CreateTileTypeStrategy(map, 4, 0, Seeded(5));
        Assert.Equal(0f, Logic.CalHardNumber(map));
    }

    /// <summary>
    /// A triple costs the sum of f over the layer distances of its three pairs. Layers 2, 1, 1 have
    /// distances 1, 0 and 1, so the cost is 1.5 + 0 + 1.5 = 3. The measure is the average cost per
    /// triple times 100.
    /// </summary>
    [Fact]
    public void MeasureOfAThreeLayerLevelWorkedByHand()
    {
        var map = Map(1, 0, 3, 0, 7, 3, 2);
        SetTypes(map,
            [1, 1, 1, 2, 2, 3, 3], // layer 0
            [1, 1, 3],             // layer 1
            [1, 2]);               // layer 2 (top)

        // Greedy from the top: picture 1 takes its first three in top-down order, layers 2, 1, 1:
        // f(1) + f(0) + f(1) = 3; its next three all lie in layer 0: 0. Picture 2: layers 2, 0, 0:
        // f(2) + f(0) + f(2) = 8. Picture 3: layers 1, 0, 0: 1.5 + 0 + 1.5 = 3. Sum 14 over 4 triples.
        Assert.Equal(350f, Logic.CalHardNumber(map));
        // The 12 tiles form four whole triples, so the greedy pass leaves none unmarked.
        Assert.All(DealOrder(map), t => Assert.True(t.HasBeenCal));
    }

    /// <summary>
    /// The costs 7 + 7 + 3 = 17 are spread over three triples. The expected value is written as a
    /// float division because the comparison is exact.
    /// </summary>
    [Fact]
    public void MeasureDividesByWholeTriples()
    {
        var map = Map(1, 0, 3, 0, 4, 3, 2);
        SetTypes(map, [1, 3, 3, 2], [3, 1, 2], [1, 2]);
        // Pictures 1 and 2 each span layers 2, 1, 0: 1.5 + 1.5 + 4 = 7; picture 3 layers 1, 0, 0: 3.
        Assert.Equal(1700f / 3f, Logic.CalHardNumber(map));
    }

    [Fact]
    public void HardFactorsFollowTheirFormulaAndCapAtTheEnds()
    {
        // Distance 1 gives 18 / 12 = 1.5 and distance 2 gives 48 / 12 = 4, the numbers used in the
        // worked measures above.
        for (int d = 0; d <= 20; d++) Assert.Equal((d * d * d + 3 * d * d + 14 * d) / 12f, Logic.GetHardFactor(d));
        // Distance 20 gives 9480 / 12 = 790, and distances outside 0 to 20, negative ones
        // included, get that same value.
        Assert.Equal(790f, Logic.GetHardFactor(21));
        Assert.Equal(790f, Logic.GetHardFactor(25));
        Assert.Equal(790f, Logic.GetHardFactor(-1));
    }

    /// <summary>
    /// A higher grade scales the average further down, and a grade outside 1 to 10 leaves it as it
    /// is.
    /// </summary>
    [Theory]
    [InlineData(1, 0.8f)]
    [InlineData(2, 0.8f)]
    [InlineData(3, 0.7f)]
    [InlineData(4, 0.7f)]
    [InlineData(5, 0.6f)]
    [InlineData(7, 0.6f)]
    [InlineData(8, 0.5f)]
    [InlineData(10, 0.5f)]
    [InlineData(0, 1f)]
    [InlineData(11, 1f)]
    [InlineData(-3, 1f)]
    public void EaseFactors(int easyLevel, float factor) => Assert.Equal(factor, Logic.GetHardNumberFactor(easyLevel));

    [Fact]
    public void AverageIsTruncatedTowardZero()
    {
        // 0.7 × 123.9 is about 86.7 and 0.5 × 1.9 is 0.95, so rounding would give 87 and 1
        // instead.
        Assert.Equal(86, GameStrategyLogic.ScaleHardNumber(0.7f, 123.9f));
        Assert.Equal(0, GameStrategyLogic.ScaleHardNumber(0.5f, 1.9f));
    }

    [Fact]
    public void AverageOfALevelEveryDealMeasuresAlike()
    {
        // One tile on each of three layers: every deal is one triple over layers 2, 1, 0, cost 7, measure 700.
        var map = Map(1, 0, 2, 3, 1, 1, 1);
        // Grade 3 scales 700 by 0.7. The float 0.7f is slightly below 0.7, and only the float
        // product rounds back to 490; multiplied as doubles and then truncated, the result would
        // be 489.
        Assert.Equal(490, Logic.CalLevelAvgHardNumber(map, 2, 3, Seeded(1)));
        Assert.Equal(700, Logic.CalLevelAvgHardNumber(map, 2, 0, Seeded(1)));
    }

    [Fact]
    public void AZeroTargetOnOneLayerRunsAllAttempts()
    {
        var map = Map(1, 0, 3, 0, 9);
        map.HardNumber = 0;
        // One layer always measures 0, which is not below a target of 0, so no deal is accepted
        // and the loop ends at its limit. The map still keeps a deal.
        Assert.Equal(GameStrategyLogic.PictureAttempts, Logic.CreateTilePictureCountingAttempts(map, Seeded(2)));
        Assert.All(DealOrder(map), t => Assert.InRange(t.TileType, 1, 15));
    }

    [Fact]
    public void PlayDealsStopInsideTheWindowUnderTheTarget()
    {
        var map = Map(1, 5, 6, 4, 24, 21, 18, 15);
        // The target is this map's own average, already scaled for grade 4, so it is within reach
        // of ordinary deals.
        map.HardNumber = Logic.CalLevelAvgHardNumber(map, 6, 4, Seeded(8));
        for (int seed = 0; seed < 10; seed++)
        {
            int attempts = Logic.CreateTilePictureCountingAttempts(map, Seeded(seed));
            float h = Logic.CalHardNumber(map);
            // Fewer attempts than the limit means that a deal was accepted and the loop did not
            // just run out.
            Assert.True(attempts < GameStrategyLogic.PictureAttempts, $"seed {seed}");
            // A deal counts when it measures less than 30 under the target and strictly below it.
            // The 0.001 keeps both ends out of the range.
            Assert.InRange(h, map.HardNumber - 30f + 0.001f, map.HardNumber - 0.001f);
        }
    }

    [Fact]
    public void TheSameSeedDealsTheSameAndThreadsDoNotDisturbEachOther()
    {
        // Each call makes its own map and random source, so the only object the threads share is
        // GameStrategyLogic.Instance. Working data kept in its fields could mix parallel deals.
        static List<int> DealWith(int seed)
        {
            var map = Map(2, 9, 9, 5, 30, 27, 24, 21, 18);
            map.HardNumber = 300;
            GameStrategyLogic.Instance.CreateTilePicture(map, new SystemRandomSource(seed));
            return DealOrder(map).Select(t => t.TileType).ToList();
        }

        var alone = Enumerable.Range(0, 16).Select(DealWith).ToList();
        var together = new List<int>[16];
        // Each index writes only its own slot of the array, so no lock is needed.
        Parallel.For(0, 16, i => together[i] = DealWith(i));

        Assert.Equal(alone, together);
        // Different seeds must differ, or the comparison above would also pass for a dealer that
        // ignores its random source.
        Assert.NotEqual(alone[0], alone[1]);
    }
}
