namespace Pellora.Tests.Desktop;

/// <summary>The house-ad overlay in a real window.</summary>
public sealed partial class WindowTests
{
    [SkippableFact]
    public void A_rewarded_video_covers_the_board_with_the_house_ad_and_its_countdown()
    {
        SkipWithoutXvfb();
        var shot = Path.Combine(temp.FullName, "shots", "ad.png");

        using var game = RunUnderXvfb("--level", "1-1", "--dev-rv", "0.2", "--screenshot", shot, "--frames", "200");
        int exit = game.WaitForExit(RunLimit);

        Assert.True(exit == 0, $"exit {exit}\n{game.Stderr}");
        var png = PngPicture.Read(shot);
        // The first video loads 1.5 s after start and is found by the retry at 2.2 s.
        // The card's white lower half, and the darkened game around it.
        var card = png[100, 640];
        var corner = png[20, 20];
        Assert.True(card.R > 230 && card.G > 230 && card.B > 230, $"pixel {card} is not the advert's white card");
        Assert.True(corner.R < 60 && corner.G < 60 && corner.B < 60, $"pixel {corner} is not the overlay's dark veil");
        // The countdown line under the card is drawn in white on the veil.
        int light = 0;
        for (int x = 150; x < 390; x++)
            for (int y = 815; y < 845; y++)
                if (png[x, y].R > 200 && png[x, y].G > 200) light++;
        Assert.True(light > 100, $"only {light} light pixels where the countdown should be");
    }
}
