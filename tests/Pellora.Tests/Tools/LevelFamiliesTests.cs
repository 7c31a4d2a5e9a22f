/*
 * Checks the layout generator from four sides: telling layouts apart, recognising a single
 * concentric stack, building figure families, and planning the levels of a whole world. The first
 * two tests write small layouts by hand through the Layout helper, so the expected answer can be
 * worked out on paper. The later ones run the generator over many draws or levels and assert on
 * rules and totals, not on exact shapes. LayoutShape.IsConcentric, tested on its own first, then
 * serves as the measure for both family and world tests.
 */
using Pellora.AssetForge.Levels;
using Pellora.Game.Foundation;

namespace Pellora.Tests.Tools;

/// <summary>The layout families beside the concentric stacks, and how layouts are told apart.</summary>
public sealed class LevelFamiliesTests
{
    /// <summary>
    /// Layers are listed from the bottom up, and their order in the list is the stacking order.
    /// </summary>
    private static List<LayerGrid> Layout(params (bool Odd, (int Row, int Column)[] Cells)[] layers) =>
        layers.Select(l =>
        {
            var g = new LayerGrid(l.Odd);
            foreach (var (r, c) in l.Cells) g.Add(r, c);
            return g;
        }).ToList();

    [Fact]
    public void ALayoutMovedMirroredOrShiftedHalfACellIsTheSameLayout()
    {
        // An L of three on an even layer with one tile on an odd layer above its corner.
        var original = Layout((false, [(2, 1), (3, 1), (3, 2)]), (true, [(3, 2)]));
        var moved = Layout((false, [(5, 4), (6, 4), (6, 5)]), (true, [(6, 5)]));
        // Even columns mirror as c to 7 - c and odd ones as c to 8 - c, because the two kinds of
        // layer lie half a cell apart: 1 and 2 become 6 and 5, but the odd 2 becomes 6.
        var mirrored = Layout((false, [(2, 6), (3, 6), (3, 5)]), (true, [(3, 6)]));
        // Half a cell right and down: the even layer becomes odd and the odd one even.
        var shifted = Layout((true, [(2, 2), (3, 2), (3, 3)]), (false, [(4, 2)]));
        // Only the upper tile moves, one column left. Each layer alone keeps its shape, so the key
        // has to hold the offset between layers.
        var other = Layout((false, [(2, 1), (3, 1), (3, 2)]), (true, [(3, 1)]));

        string key = LayoutShape.CanonicalKey(original);
        Assert.Equal(key, LayoutShape.CanonicalKey(moved));
        Assert.Equal(key, LayoutShape.CanonicalKey(mirrored));
        Assert.Equal(key, LayoutShape.CanonicalKey(shifted));
        Assert.NotEqual(key, LayoutShape.CanonicalKey(other));
    }

    [Fact]
    public void APyramidIsConcentricAndTwoPilesOrAnOverhangAreNot()
    {
        // Range takes a start and a count, so the block covers rows and columns 2 to 5, 16 cells.
        var block = Enumerable.Range(2, 4).SelectMany(r => Enumerable.Range(2, 4).Select(c => (r, c))).ToArray();
        var bottom = Layout((false, block))[0];
        var pyramid = new List<LayerGrid> { bottom, bottom.Shrink() };
        // Columns 2 to 5 stay empty between the pairs, which makes two pieces, each with its own
        // odd tile on top.
        var piles = Layout((false, [(3, 0), (3, 1), (3, 6), (3, 7)]), (true, [(3, 1), (3, 7)]));
        var overhang = new List<LayerGrid> { pyramid[1], bottom.Grow().Grow() };

        Assert.True(LayoutShape.IsConcentric(pyramid));
        Assert.False(LayoutShape.IsConcentric(piles));
        Assert.Equal(2, LayoutShape.Pieces(piles[0]));
        Assert.False(LayoutShape.IsConcentric(overhang));
    }

    [Theory]
    [InlineData("Piles")]
    [InlineData("SideTowers")]
    [InlineData("Bridge")]
    [InlineData("Overhang")]
    [InlineData("Staircase")]
    public void EveryFamilyBuildsSymmetricLayoutsThatAreNotOneStack(string name)
    {
        var family = Enum.Parse<FigureFamilies.Family>(name);
        var rnd = new SystemRandomSource(3);
        int built = 0;
        // 30 draws at 3 scales give up to 90 layouts. Build may return null, and the count after
        // the loop keeps a family that mostly does so from passing unseen.
        for (int attempt = 0; attempt < 30; attempt++)
        {
            var shape = FigureFamilies.Draw(family, rnd, 5);
            foreach (double scale in new[] { 0.8, 1.2, 1.6 })
            {
                var layers = FigureFamilies.Build(shape, scale);
                if (layers == null) continue;
                built++;
                Assert.Empty(LevelRules.Check(4, 1, layers, 0));
                if (family != FigureFamilies.Family.Overhang) Assert.False(LayoutShape.IsConcentric(layers), $"{FigureFamilies.NameOf(shape)} at {scale}");
            }
        }

        Assert.True(built >= 20, $"only {built} layouts of {family}");
    }

    [Theory]
    [InlineData(2, 45)]
    [InlineData(7, 90)]
    [InlineData(11, 150)]
    public void AtMostFourInTenLevelsOfAWorldAreConcentricAndNoneRepeats(int world, int count)
    {
        var used = new HashSet<string>(StringComparer.Ordinal);
        string[] previous = [];
        int concentric = 0;
        for (int l = 0; l < count; l++)
        {
            // Plan itself has to add each layout to the shared set, since the test never does; a
            // set as large as the level count therefore proves that no layout repeated.
            var planned = WorldLayouts.Plan(world, l, count, 5, used, previous);
            previous = [planned.Figure];
            if (LayoutShape.IsConcentric(planned.Layers)) concentric++;
            Assert.Empty(LevelRules.Check(world, l, planned.Layers, 0));
        }

        Assert.Equal(count, used.Count);
        // Whole-number division sets the ceiling: 18 of 45, 36 of 90, 60 of 150. The lower bound
        // still demands one stack.
        Assert.InRange(concentric, 1, count * 4 / 10);
    }

    [Fact]
    public void PicturesRiseThroughTheWorldsFromSixToTwelveOrMore()
    {
        int Floor(int w) => DifficultyCurve.MinTypes(w, 0, 30);
        Assert.Equal(6, Floor(1));
        // Neighbouring worlds may share a floor; it just must not fall.
        for (int w = 2; w < 12; w++) Assert.True(Floor(w) >= Floor(w - 1));
        for (int w = 6; w < 12; w++) Assert.True(Floor(w) >= 10);
        Assert.InRange(DifficultyCurve.MaxTypes(11, 9, 150), 13, 15);
        Assert.True(DifficultyCurve.MinTypes(5, 9, 60) > DifficultyCurve.MinTypes(5, 0, 60)); // a tooth's peak deals one more
    }
}
