using System.Text.RegularExpressions;
using Pellora.Tests.Assets;

namespace Pellora.Tests.Game.Architecture;

/// <summary>
/// Keeps the house: reads every source file's namespace and what it imports, and fails on a
/// dependency the table below does not allow. The table is the design in one place.
/// </summary>
public sealed partial class LayerDirectionTests
{
    // What each part of Pellora.Game may use of the rest of the game (its own namespace and those
    // below it always). A row covers its inner namespaces unless a longer row names them.
    // Reading a row: "Board.Views" may use Foundation, Framework, Board.Model and Board.Seams.
    internal static readonly (string Part, string[] MayUse)[] Allowed =
    [
        ("Foundation", []),
        ("Framework", ["Foundation"]),
        // The design data (dot routing, tutorials, reminder texts) that the subsystems read by key.
        ("Tables", ["Foundation", "Framework"]),
        ("Board.Model", ["Foundation", "Framework"]),
        ("Board.Seams", ["Foundation", "Framework", "Board.Model"]),
        // Tiles and the bar reach the flow that runs them only through IBoardFlow.
        ("Board.Views", ["Foundation", "Framework", "Board.Model", "Board.Seams"]),
        // The level's screens and result popups show the player's progress in the shell's panels; they drive
        // the flow only through ILevelFlow, which the flow implements (the flow uses them, never the reverse).
        ("Board.Panels", ["Foundation", "Framework", "Board.Model", "Board.Seams", "Board.Views", "Level", "Progress", "UI"]),
        ("Board.Flow", ["Foundation", "Framework", "Board", "Level", "Progress.Rules"]),
        ("Level", ["Foundation", "Framework", "Board.Model"]),
        ("Progress", ["Foundation", "Framework", "Board.Model", "Tables"]),
        // Reward popups are panels of the shell.
        ("Progress.Rewards", ["Foundation", "Framework", "Board.Model", "Progress", "UI"]),
        // The wheel, the shop and the skins are panels of the shell too; the wheel's spin is timed like a board animation.
        ("Progress.Economy", ["Foundation", "Framework", "Board.Model", "Board.Views", "Progress.Player", "Progress.Rules", "UI"]),
        ("Ads", ["Foundation", "Framework", "Board.Model"]),
        ("Analytics", ["Foundation", "Framework", "Board.Model", "Tables"]),
        ("Native", ["Foundation", "Framework", "Board.Model", "Tables"]),
        // The shell starts levels (play, restart, next) and shows the player's progress.
        ("UI", ["Foundation", "Framework", "Board.Model", "Board.Seams", "Board.Flow", "Level", "Progress"]),
        // Side modes run the board's views and panels through their own flow.
        ("Modes", ["Foundation", "Framework", "Board.Model", "Board.Seams", "Board.Views", "Board.Panels", "Level", "Progress", "UI", "Ads"]),
        // The screens' templates and the composition root know every part of the game but the tools.
        ("Templates", ["Foundation", "Framework", "Tables", "Board", "Level", "Progress", "UI", "Modes", "Ads", "Analytics", "Native"]),
        ("App", ["Foundation", "Framework", "Tables", "Board", "Level", "Progress", "UI", "Modes", "Ads", "Analytics", "Native", "Templates"]),
        // Tools the game can live without: they may use the game, nothing in the game may use them.
        ("Autoplay", ["Foundation", "Framework", "Board.Model", "Level"]),
        ("Editor", ["Foundation", "Framework", "Board", "Level", "Progress", "UI", "Native", "Templates", "App"]),
    ];

    // Parts of the game that must not touch the engine at all: pure data and rules.
    internal static readonly string[] NoEngine = ["Board.Model"];

    private const string Game = "Pellora.Game";

    [Fact]
    public void EveryGameFileUsesOnlyWhatItsPartMayUse()
    {
        var faults = new List<string>();
        int files = 0;
        foreach (var (path, ns, uses) in Sources("src/Pellora.Game"))
        {
            files++;
            Assert.True(ns == Game || ns.StartsWith(Game + ".", StringComparison.Ordinal), $"{path}: namespace {ns} is outside {Game}");
            string part = ns == Game ? "" : ns[(Game.Length + 1)..];
            var row = RowFor(part);
            if (row == null)
            {
                faults.Add($"{path}: {ns} has no row in the table of allowed directions");
                continue;
            }

            foreach (var used in uses)
            {
                if (used.StartsWith("Raylib", StringComparison.Ordinal)) faults.Add($"{path}: the game uses {used}");
                if (used.StartsWith("Pellora.Engine", StringComparison.Ordinal) && NoEngine.Any(n => Within(part, n)))
                    faults.Add($"{path}: {part} must not use the engine ({used})");
                if (!used.StartsWith(Game + ".", StringComparison.Ordinal)) continue;
                string target = used[(Game.Length + 1)..];
                if (Within(target, row.Value.Part) || Within(part, target)) continue;
                if (!row.Value.MayUse.Any(m => Within(target, m))) faults.Add($"{path}: {part} uses {target}");
            }
        }

        Assert.True(files > 100, $"only {files} game files were read");
        Assert.True(faults.Count == 0, "dependencies the table does not allow:\n" + string.Join("\n", faults));
    }

    [Fact]
    public void OnlyTheGameFlowWritesTheGameStage()
    {
        var writers = Sources("src/Pellora.Game")
            .Where(f => !Within(f.Namespace, Game + ".Board.Flow") && StageWrite().IsMatch(File.ReadAllText(Path.Combine(RepoRoot, f.Path))))
            .Select(f => f.Path)
            .ToList();
        Assert.True(writers.Count == 0, "the game stage is written outside the flow:\n" + string.Join("\n", writers));
    }

    [Fact]
    public void TheEngineKnowsNeitherTheGameNorAWindowingLibrary()
    {
        var faults = Sources("src/Pellora.Engine")
            .SelectMany(f => f.Uses.Where(u => u.StartsWith(Game, StringComparison.Ordinal) || u.StartsWith("Raylib", StringComparison.Ordinal))
                .Select(u => $"{f.Path}: {u}"))
            .ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    // The table itself: a few directions it must refuse, so a loosened row shows up here.
    [InlineData("Framework", "Board.Flow")]
    [InlineData("Foundation", "Framework")]
    [InlineData("Board.Model", "Board.Views")]
    [InlineData("Board.Views", "Board.Flow")]
    [InlineData("Progress", "Board.Flow")]
    [InlineData("Level", "Progress")]
    [InlineData("App", "Editor")]
    [InlineData("UI", "Autoplay")]
    [InlineData("Editor", "Autoplay")]
    [InlineData("Board.Views", "Board.Panels")]
    [InlineData("Board.Panels", "Board.Flow")]
    [InlineData("Board.Model", "Level")]
    public void TheTableRefusesTheseDirections(string part, string target)
    {
        var row = RowFor(part);
        Assert.NotNull(row);
        Assert.DoesNotContain(row.Value.MayUse, m => Within(target, m));
    }

    internal static (string Part, string[] MayUse)? RowFor(string part)
    {
        (string Part, string[] MayUse)? best = null;
        foreach (var row in Allowed)
        {
            if (Within(part, row.Part) && (best == null || row.Part.Length > best.Value.Part.Length)) best = row;
        }

        return best;
    }

    // "Board.Model" is within "Board" and within itself.
    internal static bool Within(string ns, string outer) =>
        ns == outer || ns.StartsWith(outer + ".", StringComparison.Ordinal);

    private static string RepoRoot => Path.GetDirectoryName(new ShippedAssets().Root)!;

    private static IEnumerable<(string Path, string Namespace, List<string> Uses)> Sources(string folder)
    {
        string repo = RepoRoot;
        string root = Path.Combine(repo, folder);
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(repo, file);
            if (rel.Contains("/obj/", StringComparison.Ordinal) || rel.Contains("/bin/", StringComparison.Ordinal)) continue;
            string text = File.ReadAllText(file);
            var ns = NamespaceLine().Match(text);
            var uses = UsingLine().Matches(text).Select(m => m.Groups[1].Value).ToList();
            // Names written out in full count too.
            uses.AddRange(QualifiedName().Matches(CommentsAndStrings().Replace(text, "")).Select(m => m.Groups[1].Value));
            yield return (rel, ns.Success ? ns.Groups[1].Value : "", uses.Distinct().ToList());
        }
    }

    [GeneratedRegex(@"\bgameStage\s*=[^=]")]
    private static partial Regex StageWrite();

    [GeneratedRegex(@"^namespace\s+([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    [GeneratedRegex(@"^\s*(?:global\s+)?using\s+(?:static\s+)?(?:\w+\s*=\s*)?([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex UsingLine();

    [GeneratedRegex(@"(?<![\w.])((?:Pellora\.(?:Game|Engine)|Raylib_cs)(?:\.[A-Z]\w*)*)\b")]
    private static partial Regex QualifiedName();

    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/|@?""(?:[^""\\]|\\.)*""", RegexOptions.Singleline)]
    private static partial Regex CommentsAndStrings();
}
