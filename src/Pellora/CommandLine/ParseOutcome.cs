namespace Pellora.CommandLine;

/// <summary>Either options to run with or the reason the command line was refused.</summary>
public sealed record ParseOutcome(LaunchOptions? Options, string? Error)
{
    public bool IsValid => Options != null;

    public static ParseOutcome Ok(LaunchOptions options) => new(options, null);

    public static ParseOutcome Fail(string error) => new(null, error);
}
