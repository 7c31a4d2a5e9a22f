using System.Text.RegularExpressions;
using Pellora.Tests.Assets;

namespace Pellora.Tests.Game.Architecture;

/// <summary>
/// The screens, the records and the side games are handed what they use: none of them reaches for
/// a process-wide instance (`PlayerManager.Instance`, `FactoryManager.Instance`, …). Only the
/// composition side (app/, templates/) and the layers below may.
/// </summary>
public sealed partial class HandedServicesTests
{
    private static string GameRoot => Path.Combine(Path.GetDirectoryName(new ShippedAssets().Root)!, "src", "Pellora.Game");

    // Found by name and dot: `BindingFlags.Instance` is a reflection flag, not a singleton.
    [GeneratedRegex(@"\b(?!BindingFlags\b)[A-Z][A-Za-z]+\.Instance\b")]
    private static partial Regex InstanceUse();

    // Comments and string texts do not count.
    [GeneratedRegex(@"//[^\n]*|""(?:[^""\\\n]|\\.)*""")]
    private static partial Regex CommentsAndStrings();

    internal static IEnumerable<string> Uses(string source) =>
        InstanceUse().Matches(CommentsAndStrings().Replace(source, "")).Select(m => m.Value);

    [Theory]
    [InlineData("var p = PlayerManager.Instance;", new[] { "PlayerManager.Instance" })]
    [InlineData("Framework.FactoryManager.Instance.PushItem(a, b);", new[] { "FactoryManager.Instance" })]
    [InlineData("t.GetProperty(n, BindingFlags.Public | BindingFlags.Instance);", new string[0])]
    [InlineData("// was PlayerManager.Instance", new string[0])]
    [InlineData("var s = \"GuideManager.Instance\";", new string[0])]
    public void TheScanFindsASingletonReadAndNothingElse(string line, string[] found) =>
        Assert.Equal(found, Uses(line));

    [Theory]
    [InlineData("board/views")]
    [InlineData("board/panels")]
    [InlineData("ui")]
    [InlineData("progress")]
    [InlineData("modes")]
    public void NothingInTheFolderReadsAProcessWideInstance(string folder)
    {
        var root = Path.Combine(GameRoot, folder);
        var found = Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .SelectMany(f => Uses(File.ReadAllText(f)).Select(u => Path.GetRelativePath(GameRoot, f) + ": " + u))
            .ToList();
        Assert.True(found.Count == 0, string.Join("\n", found));
    }
}
