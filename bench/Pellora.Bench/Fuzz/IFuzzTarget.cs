namespace Pellora.Bench.Fuzz;

/// <summary>One parser a player or a level designer can feed, driven the way the game drives it.</summary>
public interface IFuzzTarget
{
    string Name { get; }

    /// <summary>Good inputs to mutate.</summary>
    IReadOnlyList<byte[]> Seeds();

    /// <summary>
    /// Reads one input; returns what came of it ("read", "refused" …). Throws <see cref="FuzzFallbackException"/>
    /// when the input was not read and the documented fallback did not follow; any other exception is a crash.
    /// </summary>
    string Run(byte[] input);
}
