using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Pellora.Desktop;

/// <summary>
/// ALSA prints a screenful of its own errors when a machine has no sound card, before the
/// audio layer reports the one fact that matters. Its error handler is pointed at nothing.
/// </summary>
internal static unsafe class NativeNoise
{
    public static void QuietAlsa()
    {
        if (!OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        if (NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var setHandler))
        {
            delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler = &Ignore;
            ((delegate* unmanaged[Cdecl]<nint, int>)setHandler)((nint)handler);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(sbyte* file, int line, sbyte* function, int err, sbyte* fmt)
    {
    }
}
