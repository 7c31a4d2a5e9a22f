/*
 * Checks that a service nobody supplied is reported by name instead of surfacing later as a null
 * reference. The first tests build GameServices directly, with one argument missing or with all
 * given. The others search the game assembly by reflection for classes with a settable service
 * property, create each one unwired and expect its getter to throw MissingServiceException. A new
 * class with such a property is therefore covered without being listed here.
 */
using System.Reflection;
using Pellora.Game.App;
using Pellora.Game.Board.Seams;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;
using Pellora.Game.Native;

namespace Pellora.Tests.Game.App;

public class GameServicesTests
{
    public static TheoryData<string> Services() => new() { "player", "ads", "audio", "dots", "guides", "native" };

    [Theory]
    [MemberData(nameof(Services))]
    public void A_start_with_one_service_left_out_fails_naming_it(string missing)
    {
        IBoardPlayer? player = missing == "player" ? null : new PlayerManagerBoardPlayer();
        IAdRequests? ads = missing == "ads" ? null : new InstantAds();
        IGameAudio? audio = missing == "audio" ? null : new SilentGameAudio();
        IAnalyticsDots? dots = missing == "dots" ? null : new UnrecordedDots();
        IGuideGate? guides = missing == "guides" ? null : new GuideManagerGate();
        INativeServices? native = missing == "native" ? null : new LoggingNativeServices();

        // The null-forgiving marks only quiet the compiler; the null still reaches the
        // constructor, which has to reject it at run time.
        var e = Assert.Throws<MissingServiceException>(() => new GameServices(player!, ads!, audio!, dots!, guides!, native!));

        Assert.Equal(missing, e.Service);
        Assert.Contains("no " + missing + " service", e.Message);
    }

    [Fact]
    public void Every_service_given_builds_the_context()
    {
        var ads = new InstantAds();
        var services = TestServices.Create(ads: ads);
        Assert.Same(ads, services.Ads);
    }

    // Every screen that can pay a rewarded video holds the ad service it was handed and nothing
    // else: read before the start-up wired it, it names the missing service instead of paying.
    [Fact]
    public void No_screen_grants_a_reward_without_the_ad_service()
    {
        // Only concrete classes with a public parameterless constructor qualify, since Activator
        // must be able to create them with nothing wired.
        var screens = typeof(GameServices).Assembly.GetTypes()
            .Where(t => t.IsClass && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) != null)
            .Select(t => (Type: t, Ads: t.GetProperty("Ads", BindingFlags.Public | BindingFlags.Instance)))
            .Where(x => x.Ads?.PropertyType == typeof(IAdRequests) && x.Ads.CanWrite)
            .ToList();
        // The minimum keeps the loop from passing on an empty or shrunken list, and the message
        // names the classes that were found.
        Assert.True(screens.Count >= 12, string.Join(", ", screens.Select(s => s.Type.Name)));

        foreach (var (type, property) in screens)
        {
            var screen = Activator.CreateInstance(type)!;
            // Reflection wraps whatever a getter throws in TargetInvocationException, so the real
            // exception is the inner one.
            var e = Assert.Throws<TargetInvocationException>(() => property!.GetValue(screen));
            var missing = Assert.IsType<MissingServiceException>(e.InnerException);
            Assert.Equal("ads", missing.Service);
            Assert.Equal(type.Name, missing.Owner);
        }
    }

    // The record, its wallet, the factories and the dots are handed to every screen and side game
    // that uses them: read before the composition root wired them, each names what is missing.
    public static TheoryData<Type> HandedServices() => new()
    {
        typeof(Pellora.Game.Progress.Player.PlayerManager),
        typeof(Pellora.Game.Progress.Player.PlayerWallet),
        typeof(FactoryManager),
        typeof(IAnalyticsDots),
    };

    [Theory]
    [MemberData(nameof(HandedServices))]
    public void No_part_reads_a_handed_service_before_it_is_wired(Type service)
    {
        // FirstOrDefault takes one matching property per class, so a second property of the same
        // service type would not be tested.
        var holders = typeof(GameServices).Assembly.GetTypes()
            .Where(t => t.IsClass && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) != null)
            .Select(t => (Type: t, Property: t.GetProperties(BindingFlags.Public | BindingFlags.Instance)
                .FirstOrDefault(p => p.PropertyType == service && p.CanWrite && p.CanRead)))
            .Where(x => x.Property != null)
            .ToList();
        Assert.NotEmpty(holders);

        foreach (var (type, property) in holders)
        {
            var holder = Activator.CreateInstance(type)!;
            var e = Assert.Throws<TargetInvocationException>(() => property!.GetValue(holder));
            var missing = Assert.IsType<MissingServiceException>(e.InnerException);
            // Owner must be the class that was read, so that the error points to the part left
            // unwired.
            Assert.Equal(type.Name, missing.Owner);
        }
    }
}
