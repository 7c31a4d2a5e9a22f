using System.Runtime.InteropServices;
using Raylib_cs;

namespace Pellora.Desktop;

/// <summary>
/// Makes a one-channel texture sample as white with its channel as alpha (a coverage mask, such as a
/// font's glyphs), through the GL's texture swizzle: half the memory of the grey-and-alpha pair Raylib
/// stores. Raylib has no call for it, so the two GL entry points come from the system's GL library.
/// False when that is not there, or the driver does not take it (the caller keeps grey and alpha).
/// </summary>
internal static unsafe class GlTextureSwizzle
{
    private const int Texture2D = 0x0DE1;
    private const int SwizzleRgba = 0x8E46;
    private const int SwizzleA = 0x8E45;
    private const int One = 1;
    private const int Red = 0x1903;

    private static bool looked;
    private static delegate* unmanaged<int, int, int*, void> texParameteriv;
    private static delegate* unmanaged<int, int, int*, void> getTexParameteriv;

    /// <summary>Sets texture <paramref name="id"/> to sample as (1, 1, 1, red) and checks it took.</summary>
    public static bool TryAlphaFromRed(uint id)
    {
        if (!Find()) return false;
        Rlgl.EnableTexture(id);
        try
        {
            int* swizzle = stackalloc int[4] { One, One, One, Red };
            texParameteriv(Texture2D, SwizzleRgba, swizzle);
            int alpha = 0;
            getTexParameteriv(Texture2D, SwizzleA, &alpha);
            return alpha == Red;
        }
        finally
        {
            Rlgl.DisableTexture();
        }
    }

    private static bool Find()
    {
        if (looked) return texParameteriv != null && getTexParameteriv != null;
        looked = true;
        string library = OperatingSystem.IsWindows() ? "opengl32.dll" : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out var gl)) return false;
        if (!NativeLibrary.TryGetExport(gl, "glTexParameteriv", out var set) || !NativeLibrary.TryGetExport(gl, "glGetTexParameteriv", out var get)) return false;
        texParameteriv = (delegate* unmanaged<int, int, int*, void>)set;
        getTexParameteriv = (delegate* unmanaged<int, int, int*, void>)get;
        return true;
    }
}
