/*
 * Builds an ordered list of font files to try. Start launches fc-match and the constructor begins
 * reading its output, so the lookup runs while the caller does other work; Candidates then waits
 * for it and merges the result with the override variable and the well-known paths. Call
 * Candidates once per locator, because waiting disposes the process and a later call would lose
 * fontconfig's pick.
 */
using System.ComponentModel;
using System.Diagnostics;

namespace Pellora.Desktop;

/// <summary>
/// Finds a bold sans-serif TrueType file for the interface: what fontconfig picks, else a few
/// well-known places. fc-match starts at once and runs while the window opens.
/// </summary>
public sealed class FontLocator
{
    /// <summary>
    /// The file named by this variable is tried first, but passes the same extension and existence
    /// checks as the rest.
    /// </summary>
    public const string OverrideVariable = "PELLORA_FONT";

    /// <summary>
    /// Order is preference. Paths of several systems can share one list because those that do not
    /// exist are dropped.
    /// </summary>
    public static readonly string[] WellKnownPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
    ];

    private readonly Process? fcMatch;
    private readonly Task<string>? output;

    private FontLocator(Process? fcMatch)
    {
        this.fcMatch = fcMatch;
        output = fcMatch?.StandardOutput.ReadToEndAsync();
    }

    public static FontLocator Start()
    {
        // No process is started here, which leaves the override and the well-known paths.
        if (OperatingSystem.IsWindows()) return new FontLocator(null);
        var info = new ProcessStartInfo("fc-match")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add("-f");
        // Prints just the path of the match, so the whole output can be used as a file name.
        info.ArgumentList.Add("%{file}");
        info.ArgumentList.Add("sans-serif:bold");
        try
        {
            var p = Process.Start(info);
            // Redirected error output has to be drained, or the child could block on a full pipe
            // and not finish.
            p?.StandardError.ReadToEndAsync();
            return new FontLocator(p);
        }
        catch (Win32Exception)
        {
            // Process.Start throws this when the program cannot be run, for instance when
            // fontconfig is not installed.
            return new FontLocator(null);
        }
    }

    /// <summary>Font files to try, best first; only files that exist.</summary>
    public IReadOnlyList<string> Candidates(TimeSpan wait)
    {
        var fromFontconfig = WaitForFontconfig(wait);
        return Order(Environment.GetEnvironmentVariable(OverrideVariable), fromFontconfig, WellKnownPaths, File.Exists);
    }

    /// <summary>
    /// Keeps the first occurrence of each usable path. With no override, a fontconfig pick of
    /// "/f/B.ttf" and well-known "/f/A.ttf", "/f/B.ttf", the result is B, then A.
    /// </summary>
    internal static IReadOnlyList<string> Order(string? overridePath, string? fromFontconfig, IEnumerable<string> wellKnown, Func<string, bool> exists)
    {
        var list = new List<string>();
        void Add(string? path)
        {
            if (string.IsNullOrWhiteSpace(path)) return;
            path = path.Trim();
            if (!IsTrueType(path) || !exists(path) || list.Contains(path)) return;
            list.Add(path);
        }

        Add(overridePath);
        Add(fromFontconfig);
        foreach (var p in wellKnown) Add(p);
        return list;
    }

    // stb_truetype reads .ttf (and .otf with TrueType outlines); collections (.ttc) and
    // PostScript-outline fonts it cannot, so those are not worth trying.
    private static bool IsTrueType(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    private string? WaitForFontconfig(TimeSpan wait)
    {
        if (fcMatch == null || output == null) return null;
        try
        {
            // The read ends when fc-match closes its output; if that takes longer than the wait,
            // the process is killed and its answer given up.
            if (!output.Wait(wait))
            {
                fcMatch.Kill();
                return null;
            }

            // Output can end shortly before the process does, and ExitCode throws while it still
            // runs. This second wait has its own limit, so the total can reach twice the given
            // time; running past it ends in the catch below as no answer.
            fcMatch.WaitForExit(wait);
            return fcMatch.ExitCode == 0 ? output.Result : null;
        }
        catch (Exception e) when (e is InvalidOperationException or AggregateException or Win32Exception)
        {
            return null;
        }
        finally
        {
            fcMatch.Dispose();
        }
    }
}
