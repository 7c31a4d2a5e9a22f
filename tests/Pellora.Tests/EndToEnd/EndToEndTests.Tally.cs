namespace Pellora.Tests.EndToEnd;

public sealed partial class EndToEndTests
{
    [SkippableFact]
    public void KeyTShowsTheTileTallyAndItIsRememberedAtTheNextStart()
    {
        Begin();
        FinishAllGuides();
        var game = Launch("--level", "1-5");
        game.WaitForScreen("Level");
        SettledTiles(game);
        Assert.Equal("none", game.Ask("rect TileTally/Strip"));
        game.Key("t");
        game.WaitFor("rect TileTally/Strip", r => r != "none", "the tally strip");
        game.Picture("tile-tally");
        Assert.Equal(0, game.Quit());

        var again = Launch("--level", "1-5");
        again.WaitForScreen("Level");
        again.WaitFor("rect TileTally/Strip", r => r != "none", "the tally strip after a restart");
        Assert.Equal(0, again.Quit());
    }
}
