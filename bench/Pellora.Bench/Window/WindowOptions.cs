/*
 * Turns command-line flags into one immutable set of benchmark settings and back again. Parse
 * starts from Default and replaces only the values whose flags appear, so a later duplicate wins.
 * ToArgs writes the same flags with invariant-culture numbers, so its output can be handed to
 * Parse again.
 */
using System.Globalization;

namespace Pellora.Bench.Window;

/// <summary>What the window benchmark runs: window size, level, script length and frame counts.</summary>
internal sealed record WindowOptions(int Width, int Height, int World, int Level, int Taps, int WarmupFrames, int Rounds, int FramesPerRound)
{
    // Short rounds, many of them: a change in the machine's load lands on both sides alike.
    public static readonly WindowOptions Default = new(720, 1280, 0, 14, 40, 180, 36, 20);

    public static WindowOptions Parse(IReadOnlyList<string> args)
    {
        var o = Default;
        // Stops one short of the end because a flag needs a value after it; a lone last flag is
        // ignored.
        for (int i = 0; i + 1 < args.Count; i++)
        {
            string v = args[i + 1];
            switch (args[i])
            {
                case "--size":
                    var wh = v.Split('x');
                    o = o with { Width = Int(wh[0]), Height = Int(wh[1]) };
                    break;
                case "--level":
                    var wl = v.Split('-');
                    // Typed levels count from 1 but are stored from 0: "1-15" gives World 0, Level
                    // 14, and ToArgs adds the 1 back.
                    o = o with { World = Int(wl[0]) - 1, Level = Int(wl[1]) - 1 };
                    break;
                case "--taps":
                    o = o with { Taps = Int(v) };
                    break;
                case "--warmup":
                    o = o with { WarmupFrames = Int(v) };
                    break;
                case "--rounds":
                    o = o with { Rounds = Int(v) };
                    break;
                case "--round-frames":
                    o = o with { FramesPerRound = Int(v) };
                    break;
                default:
                    // An unknown argument skips the extra i++ below, so the next one is still
                    // examined as a flag.
                    continue;
            }

            i++;
        }

        return o;
    }

    public string[] ToArgs() =>
    [
        "--size", $"{Width}x{Height}", "--level", $"{World + 1}-{Level + 1}", "--taps", Str(Taps), "--warmup", Str(WarmupFrames),
        "--rounds", Str(Rounds), "--round-frames", Str(FramesPerRound),
    ];

    private static int Int(string s) => int.Parse(s, CultureInfo.InvariantCulture);

    private static string Str(int n) => n.ToString(CultureInfo.InvariantCulture);
}
