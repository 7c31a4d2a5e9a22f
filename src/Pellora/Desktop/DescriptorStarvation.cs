using System.Runtime.InteropServices;

namespace Pellora.Desktop;

/// <summary>
/// --dev-window-fault: for as long as it is held, the process may open no new file (the soft limit
/// of open files is lowered to the descriptors already open), so the window's platform layer fails
/// to start for real, as it does on a machine out of descriptors or with an X server refusing new
/// clients. Linux only; elsewhere it changes nothing.
/// </summary>
public sealed partial class DescriptorStarvation : IDisposable
{
    private const int LimitOpenFiles = 7;

    private readonly Limit saved;
    private bool restored;

    private DescriptorStarvation(Limit saved) => this.saved = saved;

    /// <summary>Lowers the limit; null where that cannot be done (not Linux, or the call failed).</summary>
    public static DescriptorStarvation? Begin()
    {
        if (!OperatingSystem.IsLinux() || GetLimit(LimitOpenFiles, out var current) != 0) return null;
        // The lowest free descriptor: with the limit there, the next open(2), socket(2) or pipe(2) fails with EMFILE.
        ulong lowestFree;
        using (var probe = File.OpenHandle("/dev/null")) lowestFree = (ulong)probe.DangerousGetHandle();
        var starved = new Limit { Current = lowestFree, Maximum = current.Maximum };
        return SetLimit(LimitOpenFiles, in starved) == 0 ? new DescriptorStarvation(current) : null;
    }

    /// <summary>Gives the limit back; safe to call again.</summary>
    public void Dispose()
    {
        if (restored) return;
        restored = true;
        _ = SetLimit(LimitOpenFiles, in saved);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Limit
    {
        public ulong Current;
        public ulong Maximum;
    }

    [LibraryImport("libc", EntryPoint = "getrlimit", SetLastError = true)]
    private static partial int GetLimit(int resource, out Limit limit);

    [LibraryImport("libc", EntryPoint = "setrlimit", SetLastError = true)]
    private static partial int SetLimit(int resource, in Limit limit);
}
