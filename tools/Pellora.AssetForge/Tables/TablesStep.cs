using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Pellora.Game.Foundation;

namespace Pellora.AssetForge.Tables;

/// <summary>Writes the data tables: the dot routing, the tutorials and the reminder texts.</summary>
public sealed class TablesStep : IForgeStep
{
    public string Name => "tables";

    public string Description => "data tables Tables/Dot, Guide and Notification";

    // Texts stay readable in the files (no \u escapes for apostrophes or accents).
    private static readonly JsonSerializerOptions Json = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public int Run(string assetsRoot, string scratchRoot, string[] args)
    {
        var folder = Path.Combine(assetsRoot, "Tables");
        Directory.CreateDirectory(folder);

        var dots = DotRouting.All().ToList();
        var repeated = dots.GroupBy(d => d.Name, StringComparer.Ordinal).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        if (repeated.Count > 0)
        {
            Console.Error.WriteLine("tables: dot names listed twice: " + string.Join(", ", repeated));
            return 1;
        }

        Write(Path.Combine(folder, "Dot.json"), dots.Select(d => new Dictionary<string, object>
        {
            ["name"] = d.Name,
            ["firebase"] = 1,
            ["thinkingdata"] = 1,
            ["flyer"] = d.Route.HasFlag(DotRouting.Route.Attribution) ? 1 : 0,
            ["facebook"] = d.Route.HasFlag(DotRouting.Route.Social) ? 1 : 0,
        }));
        Write(Path.Combine(folder, "Guide.json"), Guides().Select(g => new Dictionary<string, object>
        {
            ["id"] = g.Id,
            ["worldId"] = 0,
            ["levelId"] = g.Level,
            ["texts"] = new[] { g.Text },
            ["textPos"] = new[] { string.Create(CultureInfo.InvariantCulture, $"{g.X},{g.Y}") },
        }));
        Write(Path.Combine(folder, "Notification.json"), Notifications().Select((n, i) => new Dictionary<string, object>
        {
            ["id"] = (i + 1).ToString(CultureInfo.InvariantCulture),
            ["title"] = n.Title,
            ["content"] = n.Content,
        }));
        Console.WriteLine($"   {dots.Count} dot rows, {Guides().Count()} guides, {Notifications().Count()} reminders");
        return 0;
    }

    // Where the texts sit (canvas units, centre origin, y up): the merge text above the little
    // first board; the prop texts between the board and the bar, above the buttons they explain;
    // the hammer text at the top, clear of the board's lower right where its target tile lies.
    private static IEnumerable<(string Id, int Level, string Text, int X, int Y)> Guides() =>
    [
        (ConstantManager.MERGE_GUIDE, 0, "Tap a tile to send it to the tray.\nThree alike vanish!", 0, 470),
        (ConstantManager.UNDO_GUIDE, 3, "Oops? Undo puts your last tile\nback on the board.", 0, -400),
        (ConstantManager.HINT_GUIDE, 4, "Stuck? A hint finds three alike\nand sends them to the tray.", 0, -400),
        (ConstantManager.HAMMER_GUIDE, 5, "The hammer smashes a tile\nand two more of its kind.", 0, 660),
        (ConstantManager.REFRESH_GUIDE, 6, "Shuffle mixes the pictures\non the board.", 0, -400),
    ];

    // Eight daily reminders picked at random, then the one for a player who has reached a new world.
    private static IEnumerable<(string Title, string Content)> Notifications() =>
    [
        ("Your tiles miss you", "A fresh board is waiting. Three taps, one match!"),
        ("Daily puzzle time", "Take a two-minute break and clear a level."),
        ("Free spin ready", "The daily wheel has reset. Come and spin it!"),
        ("Can you get three stars?", "Finish your next level quickly for all three stars."),
        ("Props in your pocket", "Hints, hammers and shuffles are ready when you are."),
        ("A chest is getting close", "Collect a few more stars to open your next chest."),
        ("Relax and match", "Unwind with a calm round of tile matching."),
        ("Keep your streak going", "Play a level today and keep the fun rolling."),
        ("A new city awaits", "You've unlocked a new world. Come and explore it!"),
    ];

    // One row per line: easy to read and to diff.
    private static void Write(string path, IEnumerable<Dictionary<string, object>> rows)
    {
        var sb = new StringBuilder("[\n");
        var list = rows.ToList();
        for (int i = 0; i < list.Count; i++)
        {
            sb.Append("  ").Append(JsonSerializer.Serialize(list[i], Json));
            sb.Append(i + 1 < list.Count ? ",\n" : "\n");
        }

        sb.Append("]\n");
        File.WriteAllText(path, sb.ToString(), new UTF8Encoding(false));
    }
}
