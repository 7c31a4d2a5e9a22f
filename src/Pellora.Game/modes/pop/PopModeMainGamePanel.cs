using System.Globalization;
using Pellora.Engine.Drawing;
using Pellora.Engine.Nodes;
using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;
using Pellora.Game.Progress.Player;
using Pellora.Game.UI;

namespace Pellora.Game.Modes.Pop;

/// <summary>
/// The pop mode's screen: the score (refreshed once a second), the best score, the wallet and the
/// settings button over the rising columns.
/// </summary>
public sealed class PopModeMainGamePanel : BasePanel, ICarnivalGame
{
    /// <summary>The pop game's win popup: its score, its best, and the collect dot of classic connect.</summary>
    public static readonly ModeWinProfile WinPopup = new(
        PopupType.PopModeGameWin, ERVType.PopModeGameWin, "collectclassicconnect",
        best => best.ToString(CultureInfo.InvariantCulture), carnival => carnival.PopMode);

    public const float RefreshSeconds = 1f;

    public Node? BG;
    public NumberText TextScore = null!;
    public PopModeGameController gameController = null!;
    public Node? ButtonSetting;
    public Text TextCoin = null!;
    public Text TextTopScore = null!;
    private float refreshScoreObserver;

    private readonly List<IDisposable> subscriptions = new(1);

    public Carnival Carnival { get; set; } = null!;

    public bool IsActive => Node.ActiveInHierarchy && !IsClosing && gameController.gameState != EPopModeGameState.GameOver;

    public void GameStart()
    {
        TextScore.SetNumber(0);
        TextCoin.Content = Carnival.Players.Wallet.GetCoinNum().ToString(CultureInfo.InvariantCulture);
        ShowBest();
        gameController.GameStart();
    }

    public void ShowBest() => TextTopScore.Content = Carnival.Players.GetPopModeTopScore().ToString(CultureInfo.InvariantCulture);

    protected override void Awake()
    {
        subscriptions.Add(EventManager.Register<GameEvent.CoinNumberChanged>().Subscribe(_ =>
            TextCoin.Content = Carnival.Players.Wallet.GetCoinNum().ToString(CultureInfo.InvariantCulture)));
        subscriptions.Add(new SettingsLink(this));
    }

    protected override void OnDestroy()
    {
        foreach (var s in subscriptions) s.Dispose();
        subscriptions.Clear();
    }

    protected override void OnEnable()
    {
        BG?.SetActive(true);
        refreshScoreObserver = 0;
        SideGames.Current = this;
    }

    protected override void OnDisable()
    {
        BG?.SetActive(false);
        if (SideGames.Current == this) SideGames.Current = null;
    }

    protected override void Update(float deltaTime)
    {
        refreshScoreObserver += deltaTime;
        if (refreshScoreObserver < RefreshSeconds) return;
        refreshScoreObserver -= RefreshSeconds;
        TextScore.SetNumber(gameController.Score);
    }

    /// <summary>The game's rules on a card; the template builds it.</summary>
    public RulesCard Rules = null!;

    /// <summary>The "?" button: the rules, the game waiting under them.</summary>
    public void ClickRulesButton() => Rules.Open(this);

    public void ShowRulesFirstTime() => Rules.ShowFirstTime(this);

    public void ClickSettingButton()
    {
        // Without a settings popup in the scene the button is a plain pause and resume: a pause nothing can lift would end the game.
        if (!Carnival.HasSettings && gameController.gameState == EPopModeGameState.Pause)
        {
            gameController.GameResume();
            return;
        }

        if (gameController.gameState != EPopModeGameState.Playing) return;
        gameController.gameState = EPopModeGameState.Pause;
        if (Carnival.HasSettings) EventManager.Send(new GameEvent.PopupShownEvent(PopupType.Setting));
    }

    public void SetScore(int score) => TextScore.RollTo(score);

    public void BackToLobby()
    {
        Hide();
        Carnival.ShowLobby?.Invoke();
    }

    public void RestartGame()
    {
    }

    public void PauseFromSettings()
    {
        if (gameController.gameState == EPopModeGameState.Playing) gameController.GamePause();
    }

    public void ResumeFromSettings()
    {
        // Under its rules card the game waits for "Got it", whatever closes over it.
        if (Rules.IsOpen) return;
        if (gameController.gameState == EPopModeGameState.Pause) gameController.GameResume();
    }

    public void RestartFromSettings() => GameStart();

    public void HomeFromSettings()
    {
        gameController.GamePause();
        Hide();
        Carnival.ShowCarnivalPanel();
    }
}
