/*
 * Checks that DrawListSnapshot recognises an unchanged frame and notices a changed one. The
 * constructor builds a small scene with one image and one label, steps the host once and takes
 * that frame as the baseline. Each test then steps the host again and compares the new LastFrame
 * with the snapshot. xUnit makes a new instance for each case, so a change made by one does not
 * reach the next.
 */
using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Geometry;
using Pellora.Engine.Hosting;
using Pellora.Engine.Nodes;

namespace Pellora.Tests.Engine.Drawing;

/// <summary>Telling a frame that draws the same picture as the last from one that does not, so a resting game need not present it.</summary>
public class DrawListSnapshotTests
{
    private readonly HeadlessHost host = new();
    private readonly DrawListSnapshot snapshot = new();
    private readonly Node tile;
    private readonly Image image;
    private readonly Text label;

    public DrawListSnapshotTests()
    {
        tile = host.Root.AddChild("Tile");
        tile.Size = new Vector2(90, 90);
        image = tile.AddComponent<Image>(i => i.Sprite = new Sprite("t", new Texture("Icons1", 64, 64)));
        var text = host.Root.AddChild("Label");
        text.Size = new Vector2(300, 60);
        label = text.AddComponent<Text>(t => t.Content = "LEVEL 1 - 1");
        host.Step();
        snapshot.Take(host.LastFrame!);
    }

    [Fact]
    public void AFrameWithNothingChangedMatches()
    {
        host.Step(3);
        Assert.True(snapshot.Matches(host.LastFrame!));
    }

    /// <summary>
    /// The data is static and cannot reach a scene, so each action is handed the running test
    /// instance to alter.
    /// </summary>
    public static TheoryData<string, Action<DrawListSnapshotTests>> Changes => new()
    {
        { "moved", t => t.tile.LocalPosition = new Vector3(1, 0, 0) },
        { "recoloured", t => t.image.Color = new Color(1, 0.5f, 0.5f) },
        { "another picture", t => t.image.Sprite = new Sprite("u", new Texture("Icons2", 64, 64)) },
        { "hidden", t => t.tile.SetActive(false) },
        { "new text", t => t.label.Content = "LEVEL 1 - 2" },
        { "a new node", t => t.AddSquare() },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AnyChangeToThePictureDoesNotMatch(string what, Action<DrawListSnapshotTests> change)
    {
        change(this);
        host.Step();

        Assert.False(snapshot.Matches(host.LastFrame!), what);
        // Taking the changed frame makes it the new baseline, so the next idle frame must match
        // again.
        snapshot.Take(host.LastFrame!);
        host.Step();
        Assert.True(snapshot.Matches(host.LastFrame!), what + ", once taken");
    }

    private void AddSquare()
    {
        var more = host.Root.AddChild("More");
        // The size gives the new image an area to draw.
        more.Size = new Vector2(10, 10);
        more.AddComponent<Image>();
    }

    [Fact]
    public void AResetSnapshotMatchesNothing()
    {
        // The scene is left untouched, so only the reset can cause the mismatch.
        snapshot.Reset();
        host.Step();
        Assert.False(snapshot.Matches(host.LastFrame!));
    }
}
