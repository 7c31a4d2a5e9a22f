/*
 * Checks the mailto link that FeedbackMail.Link builds from an address, a subject and a body. One
 * test compares a complete link with its exact text and decodes it again; the other feeds in
 * characters that have a meaning of their own in a link.
 */
using System.Globalization;
using Pellora.Game.Native;
using Pellora.Game.UI.Settings;

namespace Pellora.Tests.Game.Native;

public sealed class FeedbackMailTests
{
    [Fact]
    public void TheLinkCarriesTheSubjectAndBodyExactlyEncoded()
    {
        // The values hold a # and an &, which unencoded would cut the link short or start another
        // field.
        var body = string.Format(CultureInfo.InvariantCulture, SettingPopup.MailBody, "xxx", "1.2.0", "games.pellora.tiles", "1.0", "Box #7", "Linux", "Ubuntu 24.04 & more", "FR");
        var link = FeedbackMail.Link("support@pellora.games", SettingPopup.MailSubject, body);

        // Spaces become %20 rather than a plus sign, and each line feed of the body becomes
        // %0D%0A.
        const string Expected = "mailto:support@pellora.games?subject=Pellora%27s%20Player%20FeedBack&body="
            + "My%20suggestion%2Ffeedback%20is%3A%0D%0A%0D%0A"
            + "%2A%2A%2Aplease%20don%27t%20delete%20the%20information%20below.%2A%2A%2A%2A%0D%0A%0D%0A"
            + "UserId%3Axxx%0D%0AVersion%3A1.2.0%0D%0APackageName%3Agames.pellora.tiles%0D%0AADVersion%3A1.0%0D%0A"
            + "Device%20Model%3ABox%20%237%0D%0APlatform%3ALinux%0D%0AOSVersion%3AUbuntu%2024.04%20%26%20more%0D%0ARegion%3AFR%0D%0A%0D%0A"
            + "%2A%2A%2APlease%20don%27t%20delete%20the%20information%20above%2A%2A%2A";
        Assert.Equal(Expected, link);
        // Decoded, it is the body again (with the mail's line breaks).
        var decoded = Uri.UnescapeDataString(link[(link.IndexOf("&body=", StringComparison.Ordinal) + 6)..]);
        Assert.Equal(body.Replace("\n", "\r\n", StringComparison.Ordinal), decoded);
    }

    /// <summary>
    /// A CR LF pair, a lone CR and a lone LF each become a single %0D%0A, so a pair is not doubled.
    /// The é becomes its two UTF-8 bytes, and an empty body still keeps its field.
    /// </summary>
    [Theory]
    [InlineData("a&cc=x@evil.example", "a%26cc%3Dx%40evil.example")]
    [InlineData("line\r\nbreak\rold\nnew", "line%0D%0Abreak%0D%0Aold%0D%0Anew")]
    [InlineData("é #", "%C3%A9%20%23")]
    public void NothingInTheTextCanAddAFieldOrCutTheBody(string subject, string encoded)
    {
        Assert.Equal("mailto:s@x.example?subject=" + encoded + "&body=", FeedbackMail.Link("s@x.example", subject, ""));
    }
}
