using System.Runtime.InteropServices;

namespace Pellora.Desktop;

/// <summary>
/// The C allocator's hold on memory the game has finished with. Pictures are decoded at full size on
/// worker threads, resized, uploaded and freed, and glibc keeps what was freed in its arenas (the
/// native heap varied from 43 to 107 MB between runs). Two measures, both glibc's own: blocks of
/// 128 KiB and more (a decoded picture's rows) are mapped on their own and so returned to the system
/// when freed, and once the loads are done the arenas' free tops are handed back. Where the C library
/// is another (musl) or the platform not Linux, nothing is done.
/// </summary>
public static partial class NativeHeap
{
    // mallopt's parameter numbers (malloc.h).
    private const int MmapThreshold = -3;
    private const int OwnMappingFrom = 128 * 1024;

    private static bool unavailable = !OperatingSystem.IsLinux();

    /// <summary>Applies the allocator setting; before the decoding starts.</summary>
    public static void Tune()
    {
        if (unavailable) return;
        try
        {
            mallopt(MmapThreshold, OwnMappingFrom);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            unavailable = true;
        }
    }

    /// <summary>Returns the arenas' free memory to the system; a few milliseconds, so at a quiet moment.</summary>
    public static void Trim()
    {
        if (unavailable) return;
        try
        {
            malloc_trim(0);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            unavailable = true;
        }
    }

    [LibraryImport("libc.so.6")]
    private static partial int mallopt(int param, int value);

    [LibraryImport("libc.so.6")]
    private static partial int malloc_trim(nuint pad);
}
