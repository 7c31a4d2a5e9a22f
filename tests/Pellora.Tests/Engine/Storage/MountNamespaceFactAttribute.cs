using System.Diagnostics;

namespace Pellora.Tests.Engine.Storage;

/// <summary>
/// A test that needs its own mount namespace (a tiny tmpfs, a read-only bind mount) through
/// <c>unshare -Urm</c>, which works without root where user namespaces are allowed. Skipped, with
/// the reason, where they are not.
/// </summary>
public sealed class MountNamespaceFactAttribute : FactAttribute
{
    private static readonly Lazy<string?> Unavailable = new(Probe);

    public MountNamespaceFactAttribute()
    {
        if (Unavailable.Value is { } reason) Skip = reason;
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return "mount namespaces are a Linux feature";
        try
        {
            var info = new ProcessStartInfo("unshare", "-Urm true") { RedirectStandardError = true, UseShellExecute = false };
            using var probe = Process.Start(info)!;
            string errors = probe.StandardError.ReadToEnd();
            if (!probe.WaitForExit(5000)) return "unshare -Urm did not answer";
            return probe.ExitCode == 0 ? null : $"unshare -Urm is not allowed here ({errors.Trim()}); a private mount is needed for this test";
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return "unshare (util-linux) is not installed";
        }
    }
}
