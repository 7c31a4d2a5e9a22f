/*
 * Checks the atlas JSON files against their pictures and against the assets README. The first test
 * reads the JSON and the PNG bytes directly, so the frame rules are tested apart from the game's
 * loader, and then loads the same atlas through the Store to see that both agree. The second test
 * keeps the README complete. Both take the atlases from the folder, so a new one is checked
 * without a change here.
 */
using System.Text.Json;
using Pellora.Engine.Drawing;

namespace Pellora.Tests.Assets;

/// <summary>Each atlas's frame list agrees with its picture: frames inside it, not overlapping, borders that fit.</summary>
public class AtlasFileTests : IClassFixture<ShippedAssets>
{
    private readonly ShippedAssets assets;

    public AtlasFileTests(ShippedAssets assets) => this.assets = assets;

    /// <summary>
    /// xUnit calls this static method without the class's fixture, so it makes its own
    /// ShippedAssets to find the folder. The ordinal sort gives the cases the same order on each
    /// machine.
    /// </summary>
    public static TheoryData<string> AtlasNames()
    {
        var data = new TheoryData<string>();
        var dir = Path.Combine(new ShippedAssets().Root, "Atlas");
        foreach (var f in Directory.GetFiles(dir, "*.json").OrderBy(f => f, StringComparer.Ordinal)) data.Add(Path.GetFileNameWithoutExtension(f));
        return data;
    }

    [Theory]
    [MemberData(nameof(AtlasNames))]
    public void FramesLieInsideThePictureAndDoNotOverlap(string name)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(assets.Root, "Atlas", name + ".json")));
        var root = doc.RootElement;
        var image = root.GetProperty("image").GetString()!;
        Assert.Equal(name + ".png", image);
        Assert.True(root.GetProperty("pixelsPerUnit").GetSingle() > 0);
        var png = File.ReadAllBytes(Path.Combine(assets.Root, "Atlas", image));
        // The size is read from the PNG itself, so the frames are measured against the real
        // picture.
        Assert.True(NullGraphicsDevice.TryReadPngSize(png, out int width, out int height), $"{image} is not a PNG");

        var rects = new List<(string Name, int X, int Y, int W, int H)>();
        foreach (var frame in root.GetProperty("frames").EnumerateObject())
        {
            var f = frame.Value;
            int x = f.GetProperty("x").GetInt32(), y = f.GetProperty("y").GetInt32(), w = f.GetProperty("w").GetInt32(), h = f.GetProperty("h").GetInt32();
            // A frame may touch the right and bottom edges: x 90 with w 10 fits a width of 100.
            Assert.True(x >= 0 && y >= 0 && w > 0 && h > 0 && x + w <= width && y + h <= height, $"{name}/{frame.Name} ({x},{y} {w}x{h}) outside {width}x{height}");
            if (f.TryGetProperty("border", out var b))
            {
                var v = b.EnumerateArray().Select(e => e.GetInt32()).ToArray();
                Assert.Equal(4, v.Length);
                // Entries 0 and 2 share the width, 1 and 3 the height. The strict comparison
                // leaves at least one pixel between them, so 5 and 5 in a width of 10 fails.
                Assert.True(v.All(e => e >= 0) && v[0] + v[2] < w && v[1] + v[3] < h, $"{name}/{frame.Name}: border [{string.Join(",", v)}] does not fit {w}x{h}");
            }

            rects.Add((frame.Name, x, y, w, h));
        }

        // Without this, an atlas with no frames would pass the checks above and below untested.
        Assert.NotEmpty(rects);
        for (int i = 0; i < rects.Count; i++)
        for (int j = i + 1; j < rects.Count; j++)
        {
            var (a, c) = (rects[i], rects[j]);
            // The strict comparisons let frames share an edge: one at x 0 with w 10 and one at x
            // 10 do not overlap.
            bool overlap = a.X < c.X + c.W && c.X < a.X + a.W && a.Y < c.Y + c.H && c.Y < a.Y + a.H;
            Assert.False(overlap, $"{name}: frames {a.Name} and {c.Name} overlap");
        }

        var atlas = assets.Store.LoadAtlas("Atlas/" + name);
        Assert.NotNull(atlas);
        Assert.Equal((width, height), (atlas.Texture.Width, atlas.Texture.Height));
        // Equal counts show that the loader dropped no frame and added none.
        Assert.Equal(rects.Count, atlas.Sprites.Count);
    }

    [Fact]
    public void ReadmeNamesEveryFrame()
    {
        var readme = File.ReadAllText(Path.Combine(assets.Root, "README.md"));
        foreach (var json in Directory.GetFiles(Path.Combine(assets.Root, "Atlas"), "*.json"))
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(json));
            string atlas = Path.GetFileNameWithoutExtension(json);
            Assert.Contains($"Atlas/{atlas}", readme);
            foreach (var frame in doc.RootElement.GetProperty("frames").EnumerateObject())
            {
                // The frames of these atlases need no mention of their own; the atlas name itself
                // was already required above.
                if (atlas.StartsWith("Icons", StringComparison.Ordinal) || atlas == "WorldNumber") continue;
                // The backticks make the match exact, so `road10` does not count as a mention of a
                // frame called road1.
                Assert.True(readme.Contains($"`{frame.Name}`", StringComparison.Ordinal), $"assets/README.md does not mention {atlas}/{frame.Name}");
            }
        }
    }
}
