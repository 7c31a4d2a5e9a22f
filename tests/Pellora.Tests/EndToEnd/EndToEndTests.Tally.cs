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
        // An offer may come up over the level a second in and take the key; then it is pressed again once the level is the screen.
        for (int tries = 0; tries < 5 && game.Ask("rect TileTally/Strip") == "none"; tries++)
        {
            if (game.Ask("screen") != "Level" && game.Ask("screen") is var over && over != "none") game.Key("Escape");
            game.WaitForScreen("Level");
            game.Key("t");
            Thread.Sleep(400);
        }

        game.WaitFor("rect TileTally/Strip", r => r != "none", "the tally strip");
        game.Picture("tile-tally");
        Assert.Equal(0, game.Quit());

        var again = Launch("--level", "1-5");
        again.WaitForScreen("Level");
        again.WaitFor("rect TileTally/Strip", r => r != "none", "the tally strip after a restart");
        Assert.Equal(0, again.Quit());
    }
}
