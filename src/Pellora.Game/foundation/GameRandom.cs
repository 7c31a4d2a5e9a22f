namespace Pellora.Game.Foundation;

/// <summary>
/// The game's shared random source. The game leaves it unseeded; tests call <see cref="Seed"/>.
/// Code that runs off the main thread (the bot) takes its own <see cref="IRandomSource"/> instead.
/// </summary>
public static class GameRandom
{
    static GameRandom() => SingletonTestReset.Register(typeof(GameRandom), Reset);

    public static IRandomSource Source { get; set; } = new SystemRandomSource();

    public static void Seed(int seed) => Source = new SystemRandomSource(seed);

    public static void Reset() => Source = new SystemRandomSource();
}
