namespace Pellora.Tests.Desktop;

/// <summary>The side games in a real window.</summary>
public sealed partial class WindowTests
{
    [SkippableFact]
    public void ThePopModeRisesFromTheBottomOfItsAreaOnItsOwnScreen()
    {
        SkipWithoutXvfb();
        var shot = Path.Combine(temp.FullName, "shots", "pop.png");
        SawSideGameRules();

        using var game = RunUnderXvfb("--dev-mode", "pop", "--screenshot", shot, "--frames", "150");
        int exit = game.WaitForExit(RunLimit);

        Assert.True(exit == 0, $"exit {exit}\n{game.Stderr}");
        var png = PngPicture.Read(shot);
        // The mode's violet ground in the corner, not the level's picture.
        var corner = png[6, png.Height - 6];
        Assert.True(corner.B > corner.G + 30 && corner.R < 110, $"pixel {corner} is not the pop mode's ground");
        // After 2.5 s the first 24 tiles stand four rows high at the bottom; the top of the area is still empty.
        int bottomRows = CountLight(png, 700, 920);
        int upperArea = CountLight(png, 160, 560);
        Assert.True(bottomRows > 8000, $"only {bottomRows} light pixels where the lowest rows should be");
        Assert.True(upperArea < 200, $"{upperArea} light pixels in the empty top of the area");
    }

    [SkippableFact]
    public void TheCarnivalMenuStandsOnAFairgroundOfItsOwn()
    {
        SkipWithoutXvfb();
        var shot = Path.Combine(temp.FullName, "shots", "carnival.png");

        using var game = RunUnderXvfb("--dev-mode", "carnival", "--screenshot", shot, "--frames", "200");
        int exit = game.WaitForExit(RunLimit);

        Assert.True(exit == 0, $"exit {exit}\n{game.Stderr}");
        var png = PngPicture.Read(shot);
        // Its night sky in the corner (#1B1240), not the lobby dimmed beneath a shade.
        var sky = png[10, 6];
        Assert.True(Math.Abs(sky.R - 0x1B) <= 12 && Math.Abs(sky.G - 0x12) <= 12 && Math.Abs(sky.B - 0x40) <= 12, $"pixel {sky} is not the fairground's sky");
        // Its moon above the menu's card, at canvas (320, 660): cream.
        var moon = png[430, 150];
        Assert.True(moon.R > 230 && moon.G > 215 && moon.B > 160, $"pixel {moon} is not the moon");
    }
}
