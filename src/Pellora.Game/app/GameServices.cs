using Pellora.Game.Board.Seams;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;

namespace Pellora.Game.App;

/// <summary>
/// The services every screen and the level flow are handed, built once by the composition root.
/// Each one is required: a start with any of them left out stops here, naming it, instead of
/// running with a part that silently does nothing (a popup paying a reward without a video).
/// </summary>
public sealed class GameServices
{
    public const string Owner = "the start-up";

    /// <param name="player">The player's record as the board sees it.</param>
    /// <param name="ads">Interstitials and rewarded videos; every reward waits for it.</param>
    /// <param name="audio">Sounds and music.</param>
    /// <param name="dots">Where the game's analytics dots go.</param>
    /// <param name="guides">The tutorials.</param>
    /// <param name="native">Mail, share, rate and reminders.</param>
    public GameServices(IBoardPlayer player, IAdRequests ads, IGameAudio audio, IAnalyticsDots dots, IGuideGate guides, INativeServices native)
    {
        Player = MissingServiceException.Need(player, "player", Owner);
        Ads = MissingServiceException.Need(ads, "ads", Owner);
        Audio = MissingServiceException.Need(audio, "audio", Owner);
        Dots = MissingServiceException.Need(dots, "dots", Owner);
        Guides = MissingServiceException.Need(guides, "guides", Owner);
        Native = MissingServiceException.Need(native, "native", Owner);
    }

    public IBoardPlayer Player { get; }

    public IAdRequests Ads { get; }

    public IGameAudio Audio { get; }

    public IAnalyticsDots Dots { get; }

    public IGuideGate Guides { get; }

    public INativeServices Native { get; }
}
