using Pellora.Engine.Hosting;
using Pellora.Engine.Nodes;
using Pellora.Game.App;
using Pellora.Game.Board.Flow;
using Pellora.Game.Progress.Player;
using Pellora.Game.Templates;
using Pellora.Game.UI.Startup;
using Pellora.Tests.Game.UI.Lobby;

namespace Pellora.Tests.Game.App;

/// <summary>
/// A window that shows the logo on its first frame and builds the game behind it: the logo stays
/// whole and holds every touch back until the game is built and started, at any frame spacing, and
/// then goes at its time (two seconds after it came up) or at once when the build took longer.
/// </summary>
[Collection(SingletonsCollection.Name)]
public sealed class LogoFirstStartTests
{
    private LogoPanel? logo;
    private GameBoot.Started? started;

    // The frames the logo is up alone, then the game built and started behind it in one go (no frame between).
    private LobbyFixture Start(bool privacyAccepted, Action<HeadlessHost> logoFrames) => new(
        built: scene =>
        {
            if (privacyAccepted) PlayerManager.Instance.Settings!.SetInt(PrivacyPanel.PrefKey, 1);
            // The fixture builds no ad layer: turning the adverts on after the notice has nothing to start.
            GameBoot.RefreshAdState = _ => { };
            started = GameBoot.Start(scene.Logic.Node.Scene!, scene, new BootOptions { PlayerLoaded = true, Logo = logo });
        },
        ahead: host =>
        {
            upAt = host.Clock.Time;
            logo = GameBoot.PutUpLogo(host.Scene);
            logo.Interactive += () => fadedAt = host.Clock.Time;
            host.Step();
            // The first frame is the logo's: its backdrop over the whole window, the game not built yet.
            Assert.Contains(host.LastFrame!.Commands.ToArray(), c => c.Color == LogoPanelTemplate.Backdrop);
            Assert.False(GameLogic.HasInstance);
            AssertLogoWhole(host);
            logoFrames(host);
        });
    private double upAt;
    private double fadedAt = double.NaN;

    // While the game is being built behind it, the logo is whole and takes every touch.
    private void AssertLogoWhole(HeadlessHost host)
    {
        Assert.True(logo!.Node.ActiveSelf);
        Assert.False(logo.IsFading);
        Assert.Same(logo.Node.Find("Backdrop"), host.HitAt(new System.Numerics.Vector2(0, -660)));
    }

    private void Frames(HeadlessHost host, Random random, int count, double longest)
    {
        for (int i = 0; i < count; i++)
        {
            host.FrameDelta = 0.004 + random.NextDouble() * longest;
            host.Step();
            AssertLogoWhole(host);
        }
    }

    public static TheoryData<int, bool> Seeds => new()
    {
        { 1, true }, { 2, false }, { 3, true }, { 4, false }, { 5, true }, { 6, false }, { 7, true }, { 8, false },
    };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void AtAnyFrameSpacingTheLogoHoldsUntilTheGameIsWholeAndThenLeadsIntoIt(int seed, bool privacyAccepted)
    {
        var random = new Random(seed);
        // Frames up to 0.9 s apart: a slow machine's build can outlast the logo's two seconds.
        using var game = Start(privacyAccepted, host => Frames(host, random, random.Next(0, 8), 0.9));
        var host = game.Host;

        for (int i = 0; i < 400 && logo!.Node.ActiveSelf; i++)
        {
            host.FrameDelta = 0.004 + random.NextDouble() * 0.1;
            host.Step();
        }

        Assert.False(logo!.Node.ActiveSelf);
        Assert.True(game.Scene.Lobby.Node.ActiveSelf);
        host.Advance(0.5);
        if (!privacyAccepted)
        {
            Assert.True(started!.Privacy.Node.ActiveSelf);
            host.Tap(Named(started.Privacy.Node, "AcceptButton") ?? throw new Xunit.Sdk.XunitException("no Accept button"));
        }
        else
        {
            Assert.False(started!.Privacy.Node.ActiveSelf);
            host.Tap(Named(game.Scene.Lobby.Node, "Btn_GameStart")!);
        }

        // Either way the press is answered: the level comes up.
        host.Advance(1);
        Assert.True(game.Scene.Logic.MainGamePanel!.Node.ActiveSelf);
    }

    // The logo's two seconds count from its first frame; a build that outlasts them lets it go at the next frame.
    [Theory]
    [InlineData(0.2, 2.0)]
    [InlineData(1.5, 2.0)]
    [InlineData(2.5, 2.5)]
    [InlineData(4.0, 4.0)]
    public void TheLogoGoesTwoSecondsAfterItCameUpOrOnceTheGameIsWhole(double builtAfter, double fadesAt)
    {
        using var game = Start(privacyAccepted: true, host => host.Advance(builtAfter));
        game.Host.StepUntil(() => !double.IsNaN(fadedAt), 10);

        Assert.InRange(fadedAt - upAt, fadesAt - 0.001, fadesAt + 2.0 / 64.0 + 0.001);
    }

    private static Node? Named(Node from, string name)
    {
        if (from.Name == name) return from;
        foreach (var child in from.Children)
        {
            if (Named(child, name) is { } found) return found;
        }

        return null;
    }
}
