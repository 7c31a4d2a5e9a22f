using Pellora.Engine.Logging;
using Raylib_cs;

namespace Pellora.Desktop;

/// <summary>The window's picture written to a PNG file: what --screenshot asks for.</summary>
internal static class ScreenshotFile
{
    /// <summary>Saves what the window shows as a PNG at <paramref name="path"/> (its folder made); false, with the reason logged, when it cannot.</summary>
    public static unsafe bool Save(string path, IEngineLog log)
    {
        var full = Path.GetFullPath(path);
        var image = Raylib.LoadImageFromScreen();
        int length = 0;
        byte* png;
        fixed (byte* ext = ".png\0"u8)
        {
            png = Raylib.ExportImageToMemory(image, (sbyte*)ext, &length);
        }

        int w = image.Width, h = image.Height;
        Raylib.UnloadImage(image);
        if (png == null || length <= 0)
        {
            log.Write(LogLevel.Error, $"screenshot: could not encode the {w}x{h} picture");
            return false;
        }

        try
        {
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using var file = new FileStream(full, FileMode.Create, FileAccess.Write);
            file.Write(new ReadOnlySpan<byte>(png, length));
            log.Write(LogLevel.Info, $"screenshot: {w}x{h} saved to {full}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write(LogLevel.Error, $"screenshot: cannot write {full}: {e.Message}");
            return false;
        }
        finally
        {
            Raylib.MemFree(png);
        }
    }
}
