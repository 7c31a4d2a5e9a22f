namespace Pellora.Bench.Storage;

/// <summary>What the crash child saves: every value follows from <see cref="Counter"/>, so a torn or mixed record shows.</summary>
public sealed class CrashRecord
{
    public const int ValueCount = 200;

    public long Counter;
    public int[] Values = [];
    public DateTime Stamp;

    public void Advance()
    {
        Counter++;
        Values = new int[ValueCount];
        for (int i = 0; i < Values.Length; i++) Values[i] = ValueAt(Counter, i);
        Stamp = DateTime.Now;
    }

    public bool IsConsistent()
    {
        if (Counter == 0) return Values.Length == 0;
        if (Values.Length != ValueCount) return false;
        for (int i = 0; i < Values.Length; i++)
        {
            if (Values[i] != ValueAt(Counter, i)) return false;
        }

        return true;
    }

    public static int ValueAt(long counter, int index) => unchecked((int)(counter * 7919 + index * 31));
}
