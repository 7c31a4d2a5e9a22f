using Pellora.Desktop;
using Pellora.Game.Foundation;
namespace Pellora.Tests.Desktop;

/// <summary>F11: the window fills the monitor, the canvas letterboxed in its middle.</summary>
public sealed partial class WindowTests
{
    [SkippableFact]
    public void F11FillsTheScreenWithTheCanvasInTheMiddle()
    {
        SkipWithoutXvfb();
        Skip.If(GameProcess.FindTool("Xvfb") == null || GameProcess.FindTool("xdotool") == null, "Xvfb and xdotool are needed to press keys");
        using var server = GameProcess.Start("Xvfb", ["-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp"]);
        var display = WaitFor(() => server.Stdout.Trim() is { Length: > 0 } n ? ":" + n : null, TimeSpan.FromSeconds(10), "Xvfb to start");
        var shot = Path.Combine(temp.FullName, "full.png");
        // A player past the first level's tutorial: its overlay would darken the canvas.
        FinishGuides(ConstantManager.MERGE_GUIDE);

        using var game = GameProcess.Start(GameProcess.DotnetHost,
            [GameProcess.GameDll, "--data-dir", DataDir, "--level", "1-1", "--screenshot", shot, "--frames", "240"],
            env => env["DISPLAY"] = display);

        var window = RunTool(display, "search", "--sync", "--name", "^Pellora$").Trim().Split('\n')[0];
        // The window may not take the focus until it is mapped and showing frames: try again a while.
        bool focused = false;
        for (int i = 0; i < 40 && !focused; i++)
        {
            using var focus = GameProcess.Start("xdotool", ["windowfocus", "--sync", window], env => env["DISPLAY"] = display);
            focused = focus.WaitForExit(TimeSpan.FromSeconds(5)) == 0;
            if (!focused) Thread.Sleep(100);
        }

        Assert.True(focused, "the window never took the focus");
        RunTool(display, "key", "F11");
        Assert.Equal(0, game.WaitForExit(RunLimit));

        var png = PngPicture.Read(shot);
        Assert.Equal((1280, 1024), (png.Width, png.Height));
        // The canvas is 576 pixels wide in the middle, from x = 352 to 928: beside each edge the bar is the
        // edge's reflection, and a bar pixel away from it is the backdrop, not the plain bar colour.
        var (br, bg, bb, _) = RaylibRenderBackend.BarColor.ToBytes();
        var side = png[20, 400];
        Assert.False(Math.Abs(side.R - br) <= 2 && Math.Abs(side.G - bg) <= 2 && Math.Abs(side.B - bb) <= 2, $"the side {side} is the plain bar colour");
        foreach (var (inside, outside) in new[] { (360, 343), (919, 936) })
        {
            var a = png[inside, 400];
            var b = png[outside, 400];
            Assert.True(Math.Abs(b.R - a.R) <= 12 && Math.Abs(b.G - a.G) <= 12 && Math.Abs(b.B - a.B) <= 12, $"bar pixel {b} at x={outside} does not mirror the canvas pixel {a} at x={inside}");
        }
    }
}
