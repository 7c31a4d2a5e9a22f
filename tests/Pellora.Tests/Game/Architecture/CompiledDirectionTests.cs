/*
 * Checks the game's built assembly, and in one test its source folders, against the architecture
 * rules. The assembly is read once into a shared lazy result, which maps a namespace to the full
 * names of the types it uses. GameParts narrows that to the game's own types and strips the common
 * prefix, so names line up with the rows and the matching helpers of LayerDirectionTests. Circles
 * and CircleThrough turn those uses into readable loops, and Owner and Evidence name the types to
 * look at when a test fails.
 */
using Pellora.Game.App;
using Pellora.Tests.Assets;

namespace Pellora.Tests.Game.Architecture;

/// <summary>
/// The table of allowed directions checked against what the compiler made of the game: every type
/// the game's assembly uses, however it was written in the source (a partly qualified name, an
/// alias, a lambda's closure). Also: folders and namespaces agree, no two folders use each other
/// (directly or round a circle), and the pure model reaches the engine neither by name nor through a
/// static of the game's that hands engine objects out.
/// </summary>
public sealed class CompiledDirectionTests
{
    private const string Game = "Pellora.Game";

    // The game's one door to the bound engine: using it is using the engine.
    private const string EngineDoor = "Pellora.Game.Foundation.GameEngine";

    /// <summary>
    /// GameServices serves only to locate the assembly on disk. The first test to ask pays for the
    /// read, and the others share the result.
    /// </summary>
    private static readonly Lazy<CompiledReferences> Compiled = new(() => CompiledReferences.Read(typeof(GameServices).Assembly.Location));

    /// <summary>
    /// Reflection writes a nested type as "Outer+Inner" and gives it the namespace of its outer
    /// type. CompiledReferences builds its names in the same form, so its strings can be looked up
    /// here directly.
    /// </summary>
    private static readonly Lazy<Dictionary<string, string>> GameTypeNamespaces = new(() =>
        typeof(GameServices).Assembly.GetTypes().Where(t => t.FullName != null && t.Namespace != null)
            .ToDictionary(t => t.FullName!, t => t.Namespace!, StringComparer.Ordinal));

    [Fact]
    public void EveryCompiledUseIsOneTheTableAllows()
    {
        var faults = new List<string>();
        foreach (var (from, used) in GameParts())
        {
            var row = LayerDirectionTests.RowFor(from);
            if (row == null)
            {
                // With no row there is nothing to compare the uses with, so a new folder is
                // reported once and its uses are skipped.
                faults.Add($"{from} has no row in the table of allowed directions");
                continue;
            }

            foreach (var (type, target) in used)
            {
                // A part may use itself, what lies below its row, and the namespaces that enclose
                // it: "Board.Views" using "Board" passes through the second test.
                if (LayerDirectionTests.Within(target, row.Value.Part) || LayerDirectionTests.Within(from, target)) continue;
                // An allowed name covers its inner namespaces, so "Board" in the row of
                // "Board.Flow" also permits "Board.Model".
                if (!row.Value.MayUse.Any(m => LayerDirectionTests.Within(target, m))) faults.Add($"{from} uses {type} ({Owner(from, type)})");
            }
        }

        Assert.True(faults.Count == 0, "uses the table does not allow:\n" + string.Join("\n", faults.Order(StringComparer.Ordinal)));
    }

    [Fact]
    public void NoTwoFoldersUseEachOther()
    {
        // A folder and the folders inside it are one part of the game (an inner one may always use its outer one).
        var edges = GameParts().ToDictionary(
            p => p.Part,
            p => p.Used.Select(u => u.Target).Where(t => !LayerDirectionTests.Within(t, p.Part) && !LayerDirectionTests.Within(p.Part, t)).ToHashSet(StringComparer.Ordinal),
            StringComparer.Ordinal);
        var circles = Circles(edges);
        Assert.True(circles.Count == 0, "folders that use each other:\n" + string.Join("\n", circles.Select(c => string.Join(" → ", c) + $" → {c[0]}: " + Evidence(c))));
    }

    [Fact]
    public void ThePureModelReachesTheEngineNeitherByNameNorThroughAStatic()
    {
        var faults = new List<string>();
        // Reads the raw uses, because GameParts keeps only the game's own types and would drop the
        // engine names looked for here.
        foreach (var (ns, used) in Compiled.Value.Uses)
        {
            if (!ns.StartsWith(Game + ".", StringComparison.Ordinal)) continue;
            string from = ns[(Game.Length + 1)..];
            if (!LayerDirectionTests.NoEngine.Any(n => LayerDirectionTests.Within(from, n))) continue;
            foreach (var type in used)
            {
                // The used types include the return types of called members, so a static property
                // that hands out an engine object is caught even where the caller never writes the
                // engine type's name. The door needs its own comparison, since its name starts
                // with the game's prefix.
                if (type.StartsWith("Pellora.Engine.", StringComparison.Ordinal) || type == EngineDoor || type.StartsWith("Raylib", StringComparison.Ordinal))
                    faults.Add($"{from} uses {type} ({Owner(from, type)})");
            }
        }

        Assert.True(faults.Count == 0, "the engine reached from the pure model:\n" + string.Join("\n", faults));
    }

    [Fact]
    public void NoGameTypeUsesAWindowingLibrary()
    {
        // Runs over the root namespace too, which the other compiled checks skip.
        var faults = Compiled.Value.Uses.SelectMany(u => u.Value.Where(t => t.StartsWith("Raylib", StringComparison.Ordinal)).Select(t => $"{u.Key} uses {t}")).ToList();
        Assert.Empty(faults);
    }

    [Fact]
    public void EveryFileSitsInTheFolderItsNamespaceNames()
    {
        string root = Path.Combine(Path.GetDirectoryName(new ShippedAssets().Root)!, "src", "Pellora.Game");
        var faults = new List<string>();
        int files = 0;
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(root, file).Replace('\\', '/');
            // Build output holds generated sources whose namespaces do not follow the folders.
            if (rel.StartsWith("obj/", StringComparison.Ordinal) || rel.StartsWith("bin/", StringComparison.Ordinal)) continue;
            files++;
            string folder = Path.GetDirectoryName(rel)!.Replace('\\', '/');
            // Folders are lower case and namespaces are not: "board/views" gives
            // "Pellora.Game.board.views", which the comparison below accepts for
            // "Pellora.Game.Board.Views" because it ignores case.
            string expected = folder.Length == 0 ? Game : Game + "." + folder.Replace('/', '.');
            var line = File.ReadLines(file).FirstOrDefault(l => l.StartsWith("namespace ", StringComparison.Ordinal));
            // A file without a namespace line at the left margin gets an empty name and is
            // reported as a fault.
            string ns = line == null ? "" : line["namespace ".Length..].TrimEnd(';', ' ');
            if (!string.Equals(ns, expected, StringComparison.OrdinalIgnoreCase)) faults.Add($"{rel}: namespace {ns}, folder says {expected}");
        }

        // A wrong root would leave nothing to check and the test would pass; the minimum count
        // prevents that.
        Assert.True(files > 100, $"only {files} files were read");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void TheReaderSeesWhatTheCompilerResolved()
    {
        // Written through a static in foundation and through partly qualified names: still seen.
        var uses = Compiled.Value.Uses;
        // Known uses that must be found. If the reader lost tokens, the tests that look for
        // forbidden uses would pass on missing data, while this one fails.
        Assert.Contains("Pellora.Game.Board.Flow.GameLogic", uses["Pellora.Game.App"]);
        Assert.Contains("Pellora.Engine.Nodes.Node", uses["Pellora.Game.Board.Views"]);
        Assert.Contains("Pellora.Game.Foundation.MissingServiceException", uses["Pellora.Game.Board.Panels"]);
    }

    /// <summary>
    /// Example is keyed by the full namespace, so the prefix that GameParts stripped is put back
    /// before the lookup.
    /// </summary>
    private static string Owner(string from, string type) =>
        Compiled.Value.Example.TryGetValue((Game + "." + from, type), out var owner) ? owner : "?";

    // Each part of the game (namespace after "Pellora.Game.") and the game types it uses, with their parts.
    private static IEnumerable<(string Part, List<(string Type, string Target)> Used)> GameParts()
    {
        foreach (var (ns, types) in Compiled.Value.Uses)
        {
            if (!ns.StartsWith(Game + ".", StringComparison.Ordinal)) continue;
            var used = new List<(string, string)>();
            foreach (var type in types)
            {
                // Library and engine types are not in the map, and types directly in the root
                // namespace lack the trailing dot; both are left out.
                if (!GameTypeNamespaces.Value.TryGetValue(type, out var target) || !target.StartsWith(Game + ".", StringComparison.Ordinal)) continue;
                used.Add((type, target[(Game.Length + 1)..]));
            }

            yield return (ns[(Game.Length + 1)..], used);
        }
    }

    private static string Evidence(List<string> circle)
    {
        var parts = new List<string>();
        for (int i = 0; i < circle.Count; i++)
        {
            // The remainder joins the last part to the first: in a circle of three, step 2 runs
            // from part 2 to part 0.
            string from = circle[i], to = circle[(i + 1) % circle.Count];
            var used = GameParts().Single(p => p.Part == from).Used.Where(u => u.Target == to).Select(u => u.Type).Order(StringComparer.Ordinal).Take(3);
            parts.Add($"{from} uses {string.Join(", ", used)}");
        }

        return string.Join("; ", parts);
    }

    // The strongly connected groups of more than one part, each as one circle through it.
    private static List<List<string>> Circles(Dictionary<string, HashSet<string>> edges)
    {
        // Tarjan's algorithm: index is the order of first visit, low the smallest index known to
        // be reachable through parts still on the stack.
        var index = new Dictionary<string, int>();
        var low = new Dictionary<string, int>();
        var stack = new Stack<string>();
        var onStack = new HashSet<string>();
        var groups = new List<List<string>>();
        int next = 0;

        void Visit(string v)
        {
            index[v] = low[v] = next++;
            stack.Push(v);
            onStack.Add(v);
            foreach (var w in edges.TryGetValue(v, out var out_) ? out_ : [])
            {
                // A part without an entry has no outgoing uses on record, so it cannot lie on a
                // circle.
                if (!edges.ContainsKey(w)) continue;
                if (!index.ContainsKey(w))
                {
                    Visit(w);
                    low[v] = Math.Min(low[v], low[w]);
                }
                else if (onStack.Contains(w))
                {
                    low[v] = Math.Min(low[v], index[w]);
                }
            }

            // Only the first visited part of a group keeps low equal to index; the group is then
            // everything above it on the stack. With A → B, B → A and B → C, C is popped alone and
            // dropped, then A pops B and itself.
            if (low[v] != index[v]) return;
            var group = new List<string>();
            string x;
            do
            {
                x = stack.Pop();
                onStack.Remove(x);
                group.Add(x);
            }
            while (x != v);
            if (group.Count > 1) groups.Add(group);
        }

        foreach (var v in edges.Keys.Order(StringComparer.Ordinal)) if (!index.ContainsKey(v)) Visit(v);
        return groups.Select(g => CircleThrough(g, edges)).ToList();
    }

    // A shortest way round from the group's first part back to it, inside the group.
    private static List<string> CircleThrough(List<string> group, Dictionary<string, HashSet<string>> edges)
    {
        // Breadth-first search, so the first edge found back to the start closes a shortest
        // circle.
        var members = group.ToHashSet();
        string start = group.Order(StringComparer.Ordinal).First();
        var back = new Dictionary<string, string>();
        var queue = new Queue<string>([start]);
        while (queue.Count > 0)
        {
            var v = queue.Dequeue();
            foreach (var w in edges[v].Where(members.Contains).Order(StringComparer.Ordinal))
            {
                if (w == start)
                {
                    // Follows the predecessors to the start and reverses them. For A → B → C → A,
                    // C meets A, the path is C, B, A, and the result is A, B, C.
                    var path = new List<string> { v };
                    while (path[^1] != start) path.Add(back[path[^1]]);
                    path.Reverse();
                    return path;
                }

                if (back.ContainsKey(w)) continue;
                back[w] = v;
                queue.Enqueue(w);
            }
        }

        // In a strongly connected group a way back exists, so the loop returns before this point.
        return group;
    }
}
