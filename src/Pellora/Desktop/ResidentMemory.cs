using System.Globalization;

namespace Pellora.Desktop;

/// <summary>
/// The process's resident memory by kind, from the kernel's map of it (/proc/self/smaps): native
/// libraries, the mapped assemblies, other mapped files, JIT code, the managed heap (the GC's
/// committed memory), and the native heap (the rest of the anonymous memory: malloc's arenas, the
/// software renderer's textures and buffers, thread stacks). Linux only; elsewhere the total alone.
/// </summary>
public readonly record struct ResidentMemory(long Total, long Libraries, long Assemblies, long Files, long Jit, long ManagedHeap, long NativeHeap)
{
    private const double Mb = 1024.0 * 1024.0;

    public static ResidentMemory Measure()
    {
        long total = Environment.WorkingSet;
        const string smaps = "/proc/self/smaps";
        if (!File.Exists(smaps)) return new ResidentMemory(total, 0, 0, 0, 0, 0, total);
        long libraries = 0, assemblies = 0, files = 0, jit = 0, anonymous = 0, sum = 0;
        string path = "", perms = "";
        foreach (var line in File.ReadLines(smaps))
        {
            if (IsMappingHeader(line))
            {
                var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                perms = parts.Length > 1 ? parts[1] : "";
                path = parts.Length > 5 ? parts[5].Trim() : "";
                continue;
            }

            if (!line.StartsWith("Rss:", StringComparison.Ordinal)) continue;
            long bytes = long.Parse(line.AsSpan(4).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture) * 1024;
            sum += bytes;
            if (path.Contains("doublemapper", StringComparison.Ordinal) || (path.Length == 0 && perms.Contains('x', StringComparison.Ordinal))) jit += bytes;
            else if (path.EndsWith(".so", StringComparison.Ordinal) || path.Contains(".so.", StringComparison.Ordinal)) libraries += bytes;
            else if (path.EndsWith(".dll", StringComparison.Ordinal)) assemblies += bytes;
            else if (path.Length == 0 || path.StartsWith('[')) anonymous += bytes;
            else files += bytes;
        }

        long managed = Math.Min(anonymous, GC.GetGCMemoryInfo().TotalCommittedBytes);
        return new ResidentMemory(sum, libraries, assemblies, files, jit, managed, anonymous - managed);
    }

    // "7f2c1a000000-7f2c1a021000 rw-p 00000000 00:00 0    [heap]"
    private static bool IsMappingHeader(string line)
    {
        int dash = line.IndexOf('-', StringComparison.Ordinal);
        int space = line.IndexOf(' ', StringComparison.Ordinal);
        return dash > 0 && space > dash && line.AsSpan(0, dash).IndexOfAnyExcept("0123456789abcdef") < 0;
    }

    /// <summary>"resident 187 MB (libraries 40, assemblies 20, files 3, JIT 8, managed heap 10, native heap 106 MB)".</summary>
    public string Describe(long textureBytes) => string.Create(CultureInfo.InvariantCulture,
        $"resident {Total / Mb:0} MB (libraries {Libraries / Mb:0}, assemblies {Assemblies / Mb:0}, files {Files / Mb:0}, JIT {Jit / Mb:0}, managed heap {ManagedHeap / Mb:0}, native heap {NativeHeap / Mb:0} of which textures {textureBytes / Mb:0} MB)");
}
