using System.Runtime.InteropServices;

namespace Pellora.Desktop;

/// <summary>
/// --dev-window-fault: for as long as it is held, the native side of the process sees a display no
/// X server serves, so the window's platform layer fails to start for real, as it does when the X
/// server refuses the connection or goes away between the display check and the window. Only the
/// C library's environment changes (the one GLFW reads), and only around the window's start, so the
/// rest of the process runs as usual. Linux only; elsewhere it changes nothing.
/// </summary>
public sealed partial class UnservedDisplay : IDisposable
{
    // The highest display number there is: no server of a desktop session or a test sits there.
    private const string Nowhere = ":65535";
    private const string Variable = "DISPLAY";

    private readonly string? saved;
    private bool restored;

    private UnservedDisplay(string? saved) => this.saved = saved;

    /// <summary>Points the native environment at the unserved display; null where that cannot be done.</summary>
    public static UnservedDisplay? Begin()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var saved = Marshal.PtrToStringUTF8(GetEnv(Variable));
        return SetEnv(Variable, Nowhere, 1) == 0 ? new UnservedDisplay(saved) : null;
    }

    /// <summary>Gives the display back; safe to call again.</summary>
    public void Dispose()
    {
        if (restored) return;
        restored = true;
        _ = saved != null ? SetEnv(Variable, saved, 1) : UnsetEnv(Variable);
    }

    [LibraryImport("libc", EntryPoint = "getenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint GetEnv(string name);

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int UnsetEnv(string name);
}
