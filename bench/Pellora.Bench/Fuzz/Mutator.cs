/*
 * Turns a good input into a broken one by applying one to three random mutations in a row, each
 * working on the result of the one before. Byte-level kinds act on the array directly; the others
 * decode it to text, pick one regex match at random and splice in a replacement. All choices come
 * from one seeded Random, so an extra draw anywhere changes every later case.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace Pellora.Bench.Fuzz;

/// <summary>
/// Makes broken inputs from good ones: truncation, bit flips, a value of the wrong type, huge
/// numbers, deep nesting, long strings and duplicated keys, one to three at a time. The same seed
/// gives the same cases.
/// </summary>
public sealed partial class Mutator(int seed)
{
    private static readonly string[] WrongTypes = ["\"7\"", "[]", "{}", "null", "true", "-1", "1.5", "\"\"", "[[1,2],[3]]", "{\"a\":1}"];
    private static readonly string[] HugeNumbers = ["1e309", "-1e309", "99999999999999999999999", "2147483648", "-2147483649", "9223372036854775808", "1e-400", "-0", "0.0000001", "4294967296"];

    private readonly Random random = new(seed);

    /// <summary>
    /// Holds only the last of up to three mutations, so a reported kind may not be the one that
    /// caused a failure.
    /// </summary>
    public MutationKind LastKind { get; private set; }

    public byte[] Mutate(byte[] input)
    {
        var current = input;
        int rounds = 1 + random.Next(3);
        for (int i = 0; i < rounds; i++) current = MutateOnce(current);
        return current;
    }

    private byte[] MutateOnce(byte[] input)
    {
        LastKind = (MutationKind)random.Next(Enum.GetValues<MutationKind>().Length);
        return LastKind switch
        {
            MutationKind.Truncate => input.AsSpan(0, input.Length == 0 ? 0 : random.Next(input.Length)).ToArray(),
            MutationKind.BitFlip => FlipBits(input),
            MutationKind.WrongType => Text(input, t => ReplaceOne(ValueToken(), t, _ => WrongTypes[random.Next(WrongTypes.Length)])),
            MutationKind.HugeNumber => Text(input, t => ReplaceOne(NumberToken(), t, _ => HugeNumbers[random.Next(HugeNumbers.Length)])),
            MutationKind.DeepNesting => Text(input, t => ReplaceOne(ValueToken(), t, _ => Nest(random.Next(100, 20_000)))),
            MutationKind.LongString => Text(input, t => ReplaceOne(StringToken(), t, _ => "\"" + new string((char)('a' + random.Next(26)), random.Next(1_000, 300_000)) + "\"")),
            MutationKind.DuplicateKey => Text(input, DuplicateKey),
            _ => input,
        };
    }

    private byte[] FlipBits(byte[] input)
    {
        // An empty array has no index to flip; the loop below would go out of range.
        if (input.Length == 0) return input;
        // The caller reuses its seed arrays, so flipping in place would leak damage into later
        // cases.
        var copy = (byte[])input.Clone();
        int flips = 1 + random.Next(4);
        for (int i = 0; i < flips; i++) copy[random.Next(copy.Length)] ^= (byte)(1 << random.Next(8));
        return copy;
    }

    /// <summary>
    /// Decoding replaces invalid UTF-8 with U+FFFD, so broken bytes from an earlier bit flip come
    /// back as a valid three-byte sequence.
    /// </summary>
    private static byte[] Text(byte[] input, Func<string, string> change) => Encoding.UTF8.GetBytes(change(Encoding.UTF8.GetString(input)));

    private string ReplaceOne(Regex token, string text, Func<string, string> by)
    {
        var matches = token.Matches(text);
        if (matches.Count == 0) return text;
        var m = matches[random.Next(matches.Count)];
        // Splices by position, so other tokens with the same text stay as they are.
        return string.Concat(text.AsSpan(0, m.Index), by(m.Value), text.AsSpan(m.Index + m.Length));
    }

    private string DuplicateKey(string text)
    {
        var pairs = KeyValue().Matches(text);
        if (pairs.Count == 0) return text;
        var m = pairs[random.Next(pairs.Count)];
        // The copy goes before the original: {"a":1} can become {"a":null,"a":1}, leaving the good
        // value last.
        var again = $"\"{m.Groups[1].Value}\":{WrongTypes[random.Next(WrongTypes.Length)]},";
        return string.Concat(text.AsSpan(0, m.Index), again, text.AsSpan(m.Index));
    }

    private static string Nest(int depth) => new string('[', depth) + "1" + new string(']', depth);

    [GeneratedRegex(@"-?\d+(\.\d+)?([eE][+-]?\d+)?")]
    private static partial Regex NumberToken();

    [GeneratedRegex(@"""(?:[^""\\]|\\.)*""")]
    private static partial Regex StringToken();

    /// <summary>
    /// Quoted property names match too, so a key can be replaced by a non-string and break the
    /// syntax itself.
    /// </summary>
    [GeneratedRegex(@"""(?:[^""\\]|\\.)*""|-?\d+(\.\d+)?|true|false|null|\[\]|\{\}")]
    private static partial Regex ValueToken();

    [GeneratedRegex(@"""(\w+)""\s*:\s*")]
    private static partial Regex KeyValue();
}
