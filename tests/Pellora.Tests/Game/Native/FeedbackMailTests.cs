using Pellora.Game.Native;

namespace Pellora.Tests.Game.Native;

public sealed class FeedbackMailTests
{
    [Fact]
    public void TheLinkCarriesTheSubjectAndBodyExactlyEncoded()
    {
        var body = FeedbackMail.Body(new FeedbackMail.Details("1.2.0", "com.pellora.game", "Box #7", "Linux", "Ubuntu 24.04 & more", "fr-FR"));
        var link = FeedbackMail.Link("support@pellora.example", NativeSettings.FeedbackSubject, body);

        const string Expected = "mailto:support@pellora.example?subject=Pellora%27s%20Player%20FeedBack&body="
            + "My%20suggestion%2Ffeedback%20is%3A%0D%0A%0D%0A"
            + "%2A%2A%2Aplease%20don%27t%20delete%20the%20information%20below.%2A%2A%2A%2A%0D%0A%0D%0A"
            + "UserId%3Axxx%0D%0AVersion%3A1.2.0%0D%0APackageName%3Acom.pellora.game%0D%0AADVersion%3A1.0%0D%0A"
            + "Device%20Model%3ABox%20%237%0D%0APlatform%3ALinux%0D%0AOSVersion%3AUbuntu%2024.04%20%26%20more%0D%0ARegion%3Afr-FR%0D%0A%0D%0A"
            + "%2A%2A%2APlease%20don%27t%20delete%20the%20information%20above%2A%2A%2A";
        Assert.Equal(Expected, link);
        // Decoded, it is the body again (with the mail's line breaks).
        var decoded = Uri.UnescapeDataString(link[(link.IndexOf("&body=", StringComparison.Ordinal) + 6)..]);
        Assert.Equal(body.Replace("\n", "\r\n", StringComparison.Ordinal), decoded);
    }

    [Fact]
    public void TheBodyListsTheDetailsOneALine()
    {
        var lines = FeedbackMail.Body(new FeedbackMail.Details("v", "p", "m", "pl", "os", "r")).Split('\n');
        Assert.Equal(14, lines.Length);
        Assert.Equal(["UserId:xxx", "Version:v", "PackageName:p", "ADVersion:1.0", "Device Model:m", "Platform:pl", "OSVersion:os", "Region:r"], lines[4..12]);
    }
}
