using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;
using Pellora.Game.Modes;
using Pellora.Game.Modes.Pop;
using Pellora.Game.Modes.TimeLimit;
using Pellora.Game.Progress.Player;
using Pellora.Tests.Game.Board;
using Pellora.Tests.Game.Board.Panels;

namespace Pellora.Tests.Game.Modes;

/// <summary>
/// The game scene with its carnival on the headless host, the saved player, recorded ads and the
/// popups asked for with their data. Use from tests in <see cref="SingletonsCollection"/>.
/// </summary>
public sealed class CarnivalScene : IDisposable
{
    /// <param name="rulesSeen">A player who has seen the side games' rules cards, so a game plays at once (the default).</param>
    public CarnivalScene(int seed = 7, bool rulesSeen = true)
    {
        Board = new BoardScene(seed, savedPlayer: true);
        if (rulesSeen) PlayerManager.Instance.playerData.seenGameRules = [GameRules.Pop.Key, GameRules.TimeLimit.Key, GameRules.RedPacket.Key];
        Carnival = Board.Host.Scene.Root.GetComponentInChildren<CarnivalHost>()!.Carnival;
        Carnival.Ads = Ads;
        EventManager.Register<GameEvent.PopupShownEvent>().Subscribe(e => Shown.Add((e.PopupType, e.values)));
    }

    public BoardScene Board { get; }

    public Carnival Carnival { get; }

    public RecordingAds Ads { get; } = new();

    public List<(PopupType Type, object? Data)> Shown { get; } = new();

    public Pellora.Engine.Hosting.HeadlessHost Host => Board.Host;

    public PopModeMainGamePanel Pop => (PopModeMainGamePanel)Carnival.PopMode!;

    public PopModeGameController PopGame => Pop.gameController;

    public TimeLimitMainGamePanel Time => (TimeLimitMainGamePanel)Carnival.TimeLimitMode!;

    public TimeLimitModeGameController TimeGame => Time.GameController;

    public static int Coins => PlayerManager.Instance.Wallet.GetCoinNum();

    /// <summary>Puts a stand-in settings popup on the popup host.</summary>
    public StandInSettingPopup AddSettings()
    {
        var node = Carnival.Popups!.Node.AddChild("SettingPopup");
        node.SetActive(false);
        var popup = node.AddComponent<StandInSettingPopup>();
        Carnival.Popups.Register(PopupType.Setting, popup);
        return popup;
    }

    public void Dispose() => Board.Dispose();
}
