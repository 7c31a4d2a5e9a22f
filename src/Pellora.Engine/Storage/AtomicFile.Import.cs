namespace Pellora.Engine.Storage;

// A file from elsewhere (an import) is read with the same envelope and checks, but nothing is
// fallen back on and nothing is renamed: it is the user's file, and it is only looked at.
public sealed partial class AtomicFile
{
    /// <summary>
    /// Reads this file alone, exactly as a load would judge it; null and the reason when it is
    /// missing, damaged, changed outside the game, from a newer game or refused by the reader.
    /// </summary>
    public T? Inspect<T>(PayloadReader<T> reader, out string? problem)
    {
        var read = TryRead(FilePath, reader);
        switch (read.Kind)
        {
            case ReadKind.Missing:
                problem = "does not exist";
                return default;
            case ReadKind.Bad:
                problem = read.Problem;
                return default;
        }

        if (read.EditedByHand)
        {
            problem = ChangedOutside;
            return default;
        }

        problem = null;
        return read.Value;
    }
}
