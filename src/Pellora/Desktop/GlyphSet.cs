namespace Pellora.Desktop;

/// <summary>
/// The characters baked into a font's atlas: ASCII, Latin-1 and the
/// punctuation and symbols the interface uses (stars, hearts, ticks, arrows, note signs).
/// </summary>
public static class GlyphSet
{
    private static readonly (int First, int Last)[] Ranges =
    [
        (0x0020, 0x007E), // ASCII
        (0x00A0, 0x00FF), // Latin-1: accents, ×, ÷, ©, °
        (0x2010, 0x2027), // dashes, quotes, bullet, ellipsis
        (0x2030, 0x203A), // per mille, primes, angle quotes
        (0x20AC, 0x20AC), // euro
        (0x2122, 0x2122), // trade mark
        (0x2190, 0x2195), // arrows
        (0x21BA, 0x21BB), // turning arrows
        (0x2212, 0x2212), // minus
        (0x221E, 0x221E), // infinity
        (0x2264, 0x2265), // less/greater or equal
        (0x25A0, 0x25A1), // squares
        (0x25B2, 0x25BC), // triangles
        (0x25C0, 0x25C6), // triangles, diamond
        (0x25CB, 0x25CF), // circles
        (0x2605, 0x2606), // stars
        (0x2660, 0x2667), // card suits
        (0x266A, 0x266B), // notes
        (0x2713, 0x2718), // ticks and crosses
    ];

    private static readonly int[] All = Build();

    public static ReadOnlySpan<int> Codepoints => All;

    private static int[] Build()
    {
        var list = new List<int>(512);
        foreach (var (first, last) in Ranges)
        {
            for (int c = first; c <= last; c++) list.Add(c);
        }

        return list.ToArray();
    }
}
