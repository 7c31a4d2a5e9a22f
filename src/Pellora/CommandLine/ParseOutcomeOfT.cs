namespace Pellora.CommandLine;

/// <summary>Either what a sub-command's arguments asked for or the reason they were refused.</summary>
public sealed record ParseOutcome<T>(T? Value, string? Error)
    where T : class
{
    public bool IsValid => Value != null;

    public static ParseOutcome<T> Ok(T value) => new(value, null);

    public static ParseOutcome<T> Fail(string error) => new(null, error);
}
