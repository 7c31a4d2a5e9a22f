/*
 * Checks how many mirrored copies of a 1080 wide background LetterboxBleed shows for a given
 * visible width, and how the first copy is placed.
 */
using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Geometry;
using Pellora.Game.UI;

namespace Pellora.Tests.Game.UI;

/// <summary>The background carried into the bars of a wide window.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class LetterboxBleedTests : IDisposable
{
    private readonly GameTestScope game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    // visible width → copies beside the canvas
    [InlineData(1080, 0)]
    [InlineData(1200, 2)]
    [InlineData(3413, 4)]
    [InlineData(20000, 6)]
    public void EnoughMirroredCopiesCoverTheBars(float viewWidth, int copies)
    {
        var node = game.Host.Root.AddChild("Bg");
        node.Size = new Vector2(1080, 1920);
        var image = node.AddComponent<Image>();
        var bleed = node.AddComponent<LetterboxBleed>(b => b.Source = image);
        // The view is centred on the canvas, so each bar is (width - 1080) / 2. At 1200 that is
        // 60, one copy a side; at 3413 it is 1166.5, two a side; 20000 would need nine a side but
        // stops at three.
        game.Host.Scene.ViewRect = new RectF(-viewWidth / 2, -960, viewWidth, 1920);
        game.Host.Step(2);

        Assert.Equal(copies, bleed.VisibleCopies);
        if (copies == 0) return;
        var first = node.Find("Bleed0")!;
        Assert.Equal(new Vector3(-1080, 0, 0), first.LocalPosition);
        Assert.Equal(-1f, first.LocalScale.X);
        Assert.False(first.GetComponent<Image>()!.RaycastTarget);
    }
}
