/*
 * Checks that the background continues into the bars when the window is wider than the 1080 unit
 * canvas. The first tests set the scene's ViewRect, step the host and look at the mirrored copies
 * that LetterboxBleed has put under the background's node. The last one builds the lobby and
 * requires its full-screen covers to be as wide as the background with all its copies.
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

    /// <summary>
    /// Each bar is (width - 1080) / 2 and a copy covers 1080 of it. 1200 leaves 60 a side, so one
    /// copy each; 3413 leaves 1166.5, so two each; 20000 would need nine a side but stops at three.
    /// </summary>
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
        game.Host.Scene.ViewRect = new RectF(-viewWidth / 2, -960, viewWidth, 1920);
        game.Host.Step(2);

        Assert.Equal(copies, bleed.VisibleCopies);
        if (copies == 0) return;
        // The first copy is the left neighbour: one canvas width away and flipped in X, so the
        // same picture edge meets on both sides of the join. It takes no raycasts, so it cannot
        // catch presses.
        var first = node.Find("Bleed0")!;
        Assert.Equal(new Vector3(-1080, 0, 0), first.LocalPosition);
        Assert.Equal(-1f, first.LocalScale.X);
        Assert.False(first.GetComponent<Image>()!.RaycastTarget);
    }

    [Fact]
    public void TheCopiesMeetTheCanvasInTheSameLightSoNoSeamShows()
    {
        var node = game.Host.Root.AddChild("Bg");
        node.Size = new Vector2(1080, 1920);
        var image = node.AddComponent<Image>(i => i.Sprite = new Sprite("bg", new Texture("bg", 1080, 1920)));
        node.AddComponent<LetterboxBleed>(b => b.Source = image);
        game.Host.Scene.ViewRect = new RectF(-3413 / 2f, -960, 3413, 1920);
        game.Host.Step(2);

        // A copy tinted differently from its source would show as a visible edge where the canvas
        // ends.
        foreach (var copy in node.Children.Select(c => c.GetComponent<Image>()!))
            Assert.Equal(image.Color, copy.Color);
    }

    /// <summary>
    /// Written as parent/name, or as a bare name where that alone identifies the node.
    /// </summary>
    public static TheoryData<string> Covers => new() { "CommonPanel/Img_Mask", "GuidePanel/Mask", "HammerMask", "CarnivalPanel/BG", "LobbyPanel/Shade" };

    [Theory]
    [MemberData(nameof(Covers))]
    public void EveryFullScreenCoverReachesAsFarAsTheBackdropInTheBars(string path)
    {
        using var lobby = new Pellora.Tests.Game.UI.Lobby.LobbyFixture();
        string name = path.Split('/')[^1], parent = path.Contains('/') ? path.Split('/')[0] : "";
        // "CarnivalPanel/BG" needs a BG directly under CarnivalPanel, while "HammerMask" may have
        // any parent. Single throws on no match or on two, so a renamed or doubled cover fails
        // here.
        var cover = Descendants(lobby.Host.Root).Single(n => n.Name == name && (parent == "" || n.Parent?.Name == parent));
        // The backdrop reaches its copies on each side; a cover narrower than that leaves a strip at a wide window's edges.
        float reach = (2 * LetterboxBleed.MaxCopiesPerSide + 1) * Pellora.Engine.Nodes.Scene.ReferenceCanvas.X;
        // Three copies a side plus the canvas make seven widths, or 7560 units at 1080 each.
        Assert.True(cover.Size.X >= reach, $"{path} is {cover.Size.X} wide, the backdrop {reach}");
        Assert.True(cover.Size.Y >= Pellora.Engine.Nodes.Scene.ReferenceCanvas.Y);
    }

    /// <summary>
    /// Walks depth first, each child before its own descendants and without the starting node;
    /// active state is not tested, so hidden covers are found too.
    /// </summary>
    private static IEnumerable<Pellora.Engine.Nodes.Node> Descendants(Pellora.Engine.Nodes.Node node)
    {
        foreach (var child in node.Children)
        {
            yield return child;
            foreach (var d in Descendants(child)) yield return d;
        }
    }
}
