using System.Globalization;
using System.Text;
namespace Pellora.Game.Foundation;

/// <summary>
/// A deal a player can pass on: the level, the seed its pictures were dealt from, which of the
/// seeded deals was kept, and a fingerprint of the level's layout. Written "1-15-K7QX2M4PA": the
/// level as players see it, then nine letters of Crockford's base 32 (no I, L, O or U, so nothing
/// reads as another letter), the last of which checks the rest: a mistyped letter is always caught.
/// </summary>
/// <remarks>
/// The kept deal is named by its number rather than found again, because "Fair deals" keeps the
/// first deal its solver proves within a time budget: the same seed on a slower machine could keep
/// another one. Forty bits: 26 of seed, 7 of deal number, 7 of layout.
/// </remarks>
public readonly record struct DealCode(LevelRef Level, int Seed, int Attempt, int Layout)
{
    public const int SeedLimit = 1 << SeedBits;
    public const int LayoutLimit = 1 << LayoutBits;
    public const int Letters = 9;

    /// <summary>A code as the pause screen shows it, for the messages' example.</summary>
    public const string Example = "1-15-K7QX2M4PA";

    private const int SeedBits = 26;
    private const int AttemptBits = 7;
    private const int LayoutBits = 7;
    private const string Alphabet = "0123456789ABCDEFGHJKMNPQRSTVWXYZ";

    /// <summary>"1-15-K7QX2M4PA".</summary>
    public override string ToString()
    {
        long payload = Payload();
        var sb = new StringBuilder(Level.ToString()).Append('-');
        for (int i = Letters - 2; i >= 0; i--) sb.Append(Alphabet[(int)(payload >> (5 * i)) & 31]);
        sb.Append(Alphabet[Check(Level, payload)]);
        return sb.ToString();
    }

    private long Payload() =>
        ((long)(Seed & (SeedLimit - 1)) << (AttemptBits + LayoutBits)) |
        ((long)((Attempt - 1) & ((1 << AttemptBits) - 1)) << LayoutBits) |
        (long)(Layout & (LayoutLimit - 1));

    // Odd weights are invertible mod 32, so any one letter changed always fails the check; the
    // level counts too, so a code moved to another level fails as well.
    private static int Check(LevelRef level, long payload)
    {
        int sum = 7 * level.World + 3 * level.Level;
        for (int i = 0; i < Letters - 1; i++) sum += (2 * i + 1) * (int)((payload >> (5 * i)) & 31);
        return sum & 31;
    }

    /// <summary>
    /// Reads a code as a player may type it: any case, spaces, and O, I or L for 0, 1, 1. False with
    /// a sentence for the player when it is not a code of a level the game has.
    /// </summary>
    public static bool TryParse(string? text, out DealCode code, out string error)
    {
        code = default;
        var t = (text ?? "").Trim();
        if (t.Length == 0)
        {
            error = $"Type a deal code, such as {Example}.";
            return false;
        }

        var parts = t.Split('-', StringSplitOptions.TrimEntries);
        if (parts.Length < 3 ||
            !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w) ||
            !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int l))
        {
            error = $"'{t}' is not a deal code: a code is the level and nine letters, such as {Example}.";
            return false;
        }

        var counts = ConstantManager.LEVEL_NUMBER;
        if (w < 1 || w > counts.Count)
        {
            error = $"'{t}' names world {w}; there are worlds 1 to {counts.Count}.";
            return false;
        }

        if (l < 1 || l > counts[w - 1])
        {
            error = $"'{t}' names level {w}-{l}; world {w} has levels 1 to {counts[w - 1]}.";
            return false;
        }

        var letters = new StringBuilder();
        for (int i = 2; i < parts.Length; i++)
        {
            foreach (char c in parts[i])
            {
                if (c != ' ') letters.Append(char.ToUpperInvariant(c));
            }
        }

        if (letters.Length != Letters)
        {
            error = $"'{t}' has {letters.Length} letters after the level; a deal code has {Letters}, such as {Example}.";
            return false;
        }

        long payload = 0;
        int check = 0;
        for (int i = 0; i < Letters; i++)
        {
            int v = Alphabet.IndexOf(letters[i] switch { 'O' => '0', 'I' or 'L' => '1', var c => c });
            if (v < 0)
            {
                error = $"'{t}' has '{letters[i]}', which no deal code uses.";
                return false;
            }

            if (i < Letters - 1) payload = (payload << 5) | (uint)v;
            else check = v;
        }

        var level = new LevelRef(w - 1, l - 1);
        if (Check(level, payload) != check)
        {
            error = $"'{t}' does not add up: a letter may be mistyped. Compare it with the code you were given.";
            return false;
        }

        int attempt = (int)((payload >> LayoutBits) & ((1 << AttemptBits) - 1)) + 1;
        code = new DealCode(level, (int)(payload >> (AttemptBits + LayoutBits)), attempt, (int)(payload & (LayoutLimit - 1)));
        error = "";
        return true;
    }
}
