using System.Text.RegularExpressions;

namespace Pellora.Game.UI.Startup;

/// <summary>
/// The notice's text with its links: an anchor around a label shows the label, and only an absolute
/// http(s) address (quotes stripped) becomes a link; anything else stays plain text.
/// </summary>
public static partial class PrivacyText
{
    public sealed record Piece(string Text, Uri? Link);

    [GeneratedRegex("<a href=([^>\\n\\s]+)>(.*?)(</a>)", RegexOptions.Singleline)]
    private static partial Regex Anchor();

    public static List<Piece> Parse(string text)
    {
        var pieces = new List<Piece>();
        int at = 0;
        foreach (Match m in Anchor().Matches(text))
        {
            if (m.Index > at) pieces.Add(new Piece(text[at..m.Index], null));
            pieces.Add(new Piece(m.Groups[2].Value, SafeLink(m.Groups[1].Value)));
            at = m.Index + m.Length;
        }

        if (at < text.Length) pieces.Add(new Piece(text[at..], null));
        return pieces;
    }

    /// <summary>The address as a link, or null unless it is an absolute http or https address.</summary>
    public static Uri? SafeLink(string href)
    {
        var trimmed = href.Trim().Trim('"', '\'');
        if (!Uri.TryCreate(trimmed, UriKind.Absolute, out var uri)) return null;
        return uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps ? uri : null;
    }
}
