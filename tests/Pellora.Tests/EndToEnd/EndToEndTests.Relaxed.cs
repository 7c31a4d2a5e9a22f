/*
 * Switches relaxed mode on from a running level's settings and checks that the level's stars are
 * gone once play resumes.
 */
namespace Pellora.Tests.EndToEnd;

public sealed partial class EndToEndTests
{
    [SkippableFact]
    public void RelaxedModeFromTheSettingsTakesTheCountingStarsOffTheLevel()
    {
        Begin();
        FinishAllGuides();
        var game = Launch("--level", "1-4");
        game.WaitForScreen("Level");
        // Without stars here, the "none" at the end would prove nothing.
        Assert.NotEqual("none", game.Ask("rect MainGameTitlePanel/Stars"));
        game.Click("PauseButton");
        game.WaitForScreen("Setting");
        game.Click("ButtonRelaxed/Switch");
        // The click returns before the game has necessarily answered it.
        game.WaitFor("toggle ButtonRelaxed", t => t == "on", "relaxed mode to turn on");
        game.Picture("relaxed-mode-switch");
        game.Click("PlayButton");
        game.WaitForScreen("Level");
        game.WaitFor("rect MainGameTitlePanel/Stars", r => r == "none", "the stars to go");
        Assert.Equal(0, game.Quit());
    }
}
