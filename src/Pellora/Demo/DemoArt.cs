using Raylib_cs;

namespace Pellora.Demo;

/// <summary>A picture painted at start-up and encoded as PNG, so it travels the same way as art from the assets.</summary>
public static unsafe class DemoArt
{
    public static byte[]? GemPng(int size = 256)
    {
        var image = Raylib.GenImageGradientRadial(size, size, 0.15f, new Raylib_cs.Color(255, 236, 150, 255), new Raylib_cs.Color(230, 90, 40, 0));
        // A highlight near the top-left reads as "up": a picture drawn upside down shows at once.
        Raylib.ImageDrawCircle(ref image, size * 3 / 10, size * 3 / 10, size / 10, new Raylib_cs.Color(255, 255, 255, 220));
        int length = 0;
        byte* png;
        fixed (byte* ext = ".png\0"u8)
        {
            png = Raylib.ExportImageToMemory(image, (sbyte*)ext, &length);
        }

        Raylib.UnloadImage(image);
        if (png == null || length <= 0) return null;
        var bytes = new ReadOnlySpan<byte>(png, length).ToArray();
        Raylib.MemFree(png);
        return bytes;
    }
}
