namespace Pellora.CommandLine;

/// <summary>The sub-commands' own <c>--data-dir DIR</c> (or <c>--data-dir=DIR</c>), read one way for all of them.</summary>
public static class DataDirOption
{
    public const string Missing = "--data-dir needs a folder";

    private const string Inline = "--data-dir=";

    /// <summary>
    /// Reads a data folder option at <paramref name="args"/>[<paramref name="i"/>], moving <paramref name="i"/>
    /// past a separate value: null when the argument is not one, true with <paramref name="dataDir"/> set,
    /// false when it names no folder.
    /// </summary>
    public static bool? TryRead(IReadOnlyList<string> args, ref int i, ref string? dataDir)
    {
        var a = args[i];
        string? value;
        if (a == "--data-dir")
        {
            if (i + 1 >= args.Count) return false;
            value = args[++i];
        }
        else if (a.StartsWith(Inline, StringComparison.Ordinal))
        {
            value = a[Inline.Length..];
        }
        else
        {
            return null;
        }

        if (string.IsNullOrWhiteSpace(value)) return false;
        dataDir = value;
        return true;
    }
}
