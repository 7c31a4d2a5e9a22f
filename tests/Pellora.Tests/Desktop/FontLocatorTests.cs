using Pellora.Desktop;

namespace Pellora.Tests.Desktop;

public class FontLocatorTests
{
    [Fact]
    public void PrefersTheOverrideThenFontconfigThenWellKnownPathsAndSkipsWhatCannotBeRead()
    {
        var present = new HashSet<string> { "/mine.ttf", "/fc/Sans-Bold.ttf", "/known/a.ttf", "/known/c.ttc", "/known/d.ttf" };

        var order = FontLocator.Order("/mine.ttf", "/fc/Sans-Bold.ttf\n", ["/known/a.ttf", "/known/b.ttf", "/known/c.ttc", "/fc/Sans-Bold.ttf", "/known/d.ttf"], present.Contains);

        // b.ttf does not exist, c.ttc is a collection stb_truetype cannot open, and fontconfig's pick is not repeated.
        Assert.Equal(["/mine.ttf", "/fc/Sans-Bold.ttf", "/known/a.ttf", "/known/d.ttf"], order);
    }

    [Fact]
    public void WithNothingInstalledThereIsNothingToTry()
    {
        Assert.Empty(FontLocator.Order(null, null, FontLocator.WellKnownPaths, _ => false));
    }
}
