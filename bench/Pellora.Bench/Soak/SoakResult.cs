namespace Pellora.Bench.Soak;

/// <summary>What a soak did and saw.</summary>
public sealed class SoakResult
{
    public int Levels { get; set; }

    public string LastLevel { get; set; } = "";

    /// <summary>The last level was won: Continue had nowhere to go.</summary>
    public bool ReachedLastLevel { get; set; }

    public int Taps { get; set; }

    public int Revives { get; set; }

    public int PropsUsed { get; set; }

    public int OffersClosed { get; set; }

    public TimeSpan Elapsed { get; set; }

    public List<string> Errors { get; } = new();

    public List<SoakSample> Samples { get; } = new();
}
