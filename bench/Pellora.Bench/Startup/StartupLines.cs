using System.Text.RegularExpressions;

namespace Pellora.Bench.Startup;

/// <summary>The game's own log lines the start-up benchmarks read their figures from.</summary>
internal static partial class StartupLines
{
    /// <summary>The first presented frame; group 1 is the milliseconds since the process started.</summary>
    [GeneratedRegex(@"first frame shown \d+ ms after Main, (\d+) ms after the process started")]
    public static partial Regex FirstFrame();

    /// <summary>The last frame's resident set; group 1 is megabytes.</summary>
    [GeneratedRegex(@"memory: resident (\d+) MB")]
    public static partial Regex Resident();
}
