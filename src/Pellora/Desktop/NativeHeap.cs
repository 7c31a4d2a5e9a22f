using System.Runtime.InteropServices;

namespace Pellora.Desktop;

/// <summary>
/// Gives freed native memory back to the system. Decoding a picture takes a few times its size in
/// short-lived buffers (the PNG's pixels, their mipmaps) on several threads; glibc keeps such
/// freed blocks in its arenas, so without a trim they stay in the resident set for the whole run.
/// </summary>
public static partial class NativeHeap
{
    /// <summary>Trims every malloc arena; false where there is no glibc to ask.</summary>
    public static bool Trim()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            return MallocTrim(0) != 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // musl and other C libraries have no malloc_trim; their freed memory goes back by itself or not at all.
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
