/*
 * Checks how the privacy notice is cut into text pieces and which of its links may be opened:
 * absolute http and https addresses pass, with or without quotes, and other schemes and relative
 * paths give null.
 */
using Pellora.Game.UI.Startup;

namespace Pellora.Tests.Game.UI.Startup;

public sealed class PrivacyTextTests
{
    [Theory]
    [InlineData("\"https://pellora.games/privacy\"", "https://pellora.games/privacy")]
    [InlineData("https://pellora.games/privacy", "https://pellora.games/privacy")]
    [InlineData("'http://pellora.games/a'", "http://pellora.games/a")]
    [InlineData("\"file:///etc/passwd\"", null)]
    [InlineData("\"javascript:alert(1)\"", null)]
    [InlineData("\"/relative/page\"", null)]
    public void OnlyAbsoluteWebAddressesBecomeLinks(string href, string? link)
    {
        Assert.Equal(link, PrivacyText.SafeLink(href)?.AbsoluteUri);
    }

    [Fact]
    public void TheNoticeSplitsIntoTextAndItsLabelledLinks()
    {
        var pieces = PrivacyText.Parse("Read <a href=\"https://x.example/p\">the notice</a> or <a href=file:///x>this</a>.");
        Assert.Equal(["Read ", "the notice", " or ", "this", "."], pieces.Select(p => p.Text));
        Assert.Equal("https://x.example/p", pieces[1].Link?.AbsoluteUri);
        // A refused address drops only the link; its label stays in the text.
        Assert.Null(pieces[3].Link);
        // The notice the panel really shows must yield at least one link.
        Assert.Contains(PrivacyText.Parse(PrivacyPanel.Notice), p => p.Link != null);
    }
}
