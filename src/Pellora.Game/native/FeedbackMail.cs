using System.Text;

namespace Pellora.Game.Native;

/// <summary>The feedback mail's link: the address with the subject and body encoded.</summary>
public static class FeedbackMail
{
    /// <summary>
    /// "mailto:" + address with the subject and body percent-encoded, line breaks as %0D%0A, so a
    /// "#", "&amp;" or quote in the details can neither cut the body nor add fields.
    /// </summary>
    public static string Link(string email, string subject, string body) =>
        "mailto:" + Uri.EscapeDataString(email).Replace("%40", "@", StringComparison.Ordinal)
        + "?subject=" + Encode(subject) + "&body=" + Encode(body);

    private static string Encode(string text)
    {
        var normalised = text.Replace("\r\n", "\n", StringComparison.Ordinal).Replace('\r', '\n').Replace("\n", "\r\n", StringComparison.Ordinal);
        var bytes = Encoding.UTF8.GetBytes(normalised);
        var sb = new StringBuilder(bytes.Length * 3);
        foreach (byte b in bytes)
        {
            // Only the unreserved characters stay as they are.
            bool plain = b is >= (byte)'A' and <= (byte)'Z' or >= (byte)'a' and <= (byte)'z' or >= (byte)'0' and <= (byte)'9'
                or (byte)'-' or (byte)'.' or (byte)'_' or (byte)'~';
            if (plain) sb.Append((char)b);
            else sb.Append('%').Append(b.ToString("X2", System.Globalization.CultureInfo.InvariantCulture));
        }

        return sb.ToString();
    }
}
