/*
 * Runs the editor in a virtual display on a copy of one level, then checks its screenshot and the
 * drawing it leaves in the data folder.
 */
using Pellora.Desktop;

namespace Pellora.Tests.Desktop;

public sealed partial class WindowTests
{
    [SkippableFact]
    public void TheEditorOpensALevelInTheWindowAndKeepsTheDrawing()
    {
        SkipWithoutXvfb();
        var levels = Path.Combine(temp.FullName, "levels");
        Directory.CreateDirectory(Path.Combine(levels, "World0"));
        // The command line counts from one and the files from zero: world 1, level 5 is
        // World0/Level0-4.json. Working on a copy keeps the shipped level as it is for other
        // tests.
        File.Copy(Path.Combine(AppContext.BaseDirectory, "assets", "LevelData", "World0", "Level0-4.json"), Path.Combine(levels, "World0", "Level0-4.json"));
        var shot = Path.Combine(temp.FullName, "editor.png");

        using var editor = RunUnderXvfb("editor", "--world", "1", "--level", "5", "--levels-dir", levels, "--screenshot", shot, "--frames", "30");

        // Waiting for the exit comes first, as the screenshot and the kept drawing are read from
        // disk afterwards.
        Assert.True(editor.WaitForExit(RunLimit) == 0, editor.Stderr);
        var png = PngPicture.Read(shot);
        Assert.Equal((DesktopHost.DefaultWidth, DesktopHost.DefaultHeight), (png.Width, png.Height));
        // The editor's dark backdrop at the edge, the level's light tiles on the board.
        var corner = png[3, png.Height / 2];
        Assert.True(corner.R < 60 && corner.G < 70 && corner.B < 80, $"pixel {corner} is not the editor's backdrop");
        Assert.True(CountLight(png, 200, 420) > 3000, "the level's tiles are not on the board");
        // Leaving the editor kept the drawing for the next use.
        var kept = Path.Combine(DataDir, "editor.json");
        Assert.True(File.Exists(kept), "the drawing was not kept");
        // Looking for this key shows that the file holds a drawing history and is not merely
        // present.
        Assert.Contains("mapmaker_history_entity", File.ReadAllText(kept), StringComparison.Ordinal);
    }
}
