using System.Buffers.Binary;
using Pellora.Tests.Desktop;

namespace Pellora.Tests.EndToEnd;

/// <summary>
/// An Xvfb server of its own for one scenario, its screen kept in a file (-fbdir) so a test can
/// take a picture of it without any other tool.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    public const int Width = 1280;
    public const int Height = 1024;

    private readonly GameProcess server;
    private readonly string frameFolder;

    private VirtualDisplay(GameProcess server, string frameFolder, string name)
    {
        this.server = server;
        this.frameFolder = frameFolder;
        Name = name;
    }

    /// <summary>":N", for DISPLAY.</summary>
    public string Name { get; }

    public static bool IsAvailable =>
        OperatingSystem.IsLinux() && GameProcess.FindTool("Xvfb") != null && GameProcess.FindTool("xdotool") != null;

    public static VirtualDisplay Start(string frameFolder, DateTime deadline)
    {
        Directory.CreateDirectory(frameFolder);
        var server = GameProcess.Start("Xvfb", ["-displayfd", "1", "-screen", "0", $"{Width}x{Height}x24", "-nolisten", "tcp", "-fbdir", frameFolder]);
        while (DateTime.UtcNow < deadline)
        {
            if (server.Stdout.Trim() is { Length: > 0 } n) return new VirtualDisplay(server, frameFolder, ":" + n);
            Thread.Sleep(10);
        }

        server.Dispose();
        throw new TimeoutException("Xvfb did not start");
    }

    /// <summary>Writes the screen's rectangle (the game's window) as a PNG.</summary>
    public void SavePicture(string path, int x, int y, int width, int height)
    {
        // The server's screen file is XWD: a big-endian header, the window name, a colour map, then 32-bit pixels.
        byte[] data;
        using (var file = new FileStream(Path.Combine(frameFolder, "Xvfb_screen0"), FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
        {
            data = new byte[file.Length];
            file.ReadExactly(data);
        }

        uint U(int field) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(field * 4));
        int headerSize = (int)U(0), bytesPerLine = (int)U(12), colours = (int)U(19);
        bool lsbFirst = U(7) == 0;
        int pixels = headerSize + colours * 12;
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        width = Math.Clamp(width, 1, Width - x);
        height = Math.Clamp(height, 1, Height - y);
        var rgb = new byte[width * height * 3];
        for (int row = 0; row < height; row++)
        {
            for (int col = 0; col < width; col++)
            {
                int at = pixels + (y + row) * bytesPerLine + (x + col) * 4;
                int o = (row * width + col) * 3;
                if (lsbFirst) (rgb[o], rgb[o + 1], rgb[o + 2]) = (data[at + 2], data[at + 1], data[at]);
                else (rgb[o], rgb[o + 1], rgb[o + 2]) = (data[at + 1], data[at + 2], data[at + 3]);
            }
        }

        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        File.WriteAllBytes(path, PngWriter.Rgb(width, height, rgb));
    }

    public void Dispose() => server.Dispose();
}
