using Pellora.Game.Board.Views;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;
using Pellora.Game.Progress.Player;
using Pellora.Game.UI;

namespace Pellora.Game.Modes;

/// <summary>
/// The carnival's switchboard: the menu and the two side games' panels, the way back to the lobby,
/// and the seams the side games share with the main game (its audio, dots and tile theme through
/// the board's flow, the adverts), and the player record and factories every side game uses.
/// Built once with the scene.
/// </summary>
public sealed class Carnival
{
    public const string Owner = "the carnival";

    public Carnival(IBoardFlow flow, IAdRequests ads, PlayerManager players, FactoryManager factories)
    {
        Flow = MissingServiceException.Need(flow, "level flow", Owner);
        Ads = MissingServiceException.Need(ads, "ads", Owner);
        Players = MissingServiceException.Need(players, "player record", Owner);
        Factories = MissingServiceException.Need(factories, "factories", Owner);
    }

    public IBoardFlow Flow { get; }

    /// <summary>The saved record: the wallet the side games pay into and their best scores.</summary>
    public PlayerManager Players { get; }

    /// <summary>Where the side games' tiles come from and go back to.</summary>
    public FactoryManager Factories { get; }

    public IAdRequests Ads { get; set; }

    public IGameAudio Audio => Flow.Audio;

    public IAnalyticsDots Dots => Flow.Dots;

    /// <summary>The atlas of the player's tile theme: the side games draw the main game's pictures.</summary>
    public string TileAtlas => TileView.AtlasName(Flow.Player.TileSkinIndex);

    /// <summary>The popup host, where the settings popup lives once it is built.</summary>
    public CommonPanel? Popups { get; set; }

    /// <summary>A settings popup is in the scene to pause and resume the side games.</summary>
    public bool HasSettings => Popups?.Popups.ContainsKey(PopupType.Setting) == true;

    public CarnivalPanel? Menu { get; set; }

    /// <summary>The pop game (classic connect).</summary>
    public ICarnivalGame? PopMode { get; set; }

    /// <summary>The time-limit game (triple twinkle).</summary>
    public ICarnivalGame? TimeLimitMode { get; set; }

    /// <summary>The games of the menu, those built.</summary>
    public IEnumerable<ICarnivalGame> MenuGames => new[] { PopMode, TimeLimitMode }.OfType<ICarnivalGame>();

    /// <summary>Shows the lobby again (the close button); nothing until the lobby exists.</summary>
    public Action? ShowLobby { get; set; }

    /// <summary>Hides the lobby under the menu.</summary>
    public Action? HideLobby { get; set; }

    /// <summary>Counts one more round of a side game and returns its number; the start-up keeps them with the dots' saved counters.</summary>
    public Func<CarnivalType, int>? RoundCounter { get; set; }

    private int classicConnectRound;
    private int tripleTwinklesRound;

    /// <summary>The rounds counted in this run when no counter is bound.</summary>
    public int ClassicConnectRound => classicConnectRound;

    public int TripleTwinklesRound => tripleTwinklesRound;

    /// <summary>The lobby's carnival button.</summary>
    public void OpenFromLobby()
    {
        Dots.Dot("clickcarnival", []);
        ShowCarnivalPanel();
    }

    /// <summary>Shows the menu through the scene's screen switches, once the lobby is there to hide under it.</summary>
    public Action? OpenMenu { get; set; }

    public void ShowCarnivalPanel()
    {
        if (OpenMenu != null)
        {
            OpenMenu();
            return;
        }

        HideLobby?.Invoke();
        Menu?.Show();
    }

    public void HideCarnivalPanel()
    {
        Menu?.Hide();
        ShowLobby?.Invoke();
    }

    public void ShowPopModeGamePanel()
    {
        if (PopMode == null) return;
        PopMode.Show();
        PopMode.GameStart();
        PopMode.ShowRulesFirstTime();
    }

    public void ShowTimeLimitModeGamePanel()
    {
        if (TimeLimitMode == null) return;
        TimeLimitMode.Show();
        TimeLimitMode.GameStart();
        TimeLimitMode.ShowRulesFirstTime();
    }

    /// <summary>A round begins: its counter and the total go up, and the round dot is sent.</summary>
    public void CountRound(CarnivalType type)
    {
        int round = RoundCounter?.Invoke(type) ?? (type == CarnivalType.ClassicConnect ? ++classicConnectRound : ++tripleTwinklesRound);
        Dots.AddTotalRound();
        Dots.Dot("roundX_carnival", [new("carnival", (int)type), new("round", round)]);
    }

    /// <summary>The match sound and the buzz, a moment after a triple clears.</summary>
    public void PlayMatchFeedback() => AsyncProcessorManager.AddTimeProcessor(0.1f, () =>
    {
        Audio.PlaySound(AudioConst.TILE_MATCH);
        Audio.Vibrate();
    });
}
