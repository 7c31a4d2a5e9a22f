using Pellora.Game.App;
using Pellora.Game.Board.Seams;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;
using Pellora.Game.Native;

namespace Pellora.Tests;

/// <summary>
/// The services a test's game scene is built over: each one the test names, the rest the quiet
/// stand-ins (videos watched at once, no sound, dots dropped, the saved player, the real tutorials).
/// </summary>
public static class TestServices
{
    public static GameServices Create(IBoardPlayer? player = null, IAdRequests? ads = null, IGameAudio? audio = null, IAnalyticsDots? dots = null, IGuideGate? guides = null, INativeServices? native = null) =>
        new(player ?? new PlayerManagerBoardPlayer(), ads ?? new InstantAds(), audio ?? new SilentGameAudio(), dots ?? new UnrecordedDots(), guides ?? new GuideManagerGate(), native ?? new LoggingNativeServices());
}
