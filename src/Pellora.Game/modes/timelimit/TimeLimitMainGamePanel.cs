using System.Globalization;
using Pellora.Engine.Drawing;
using Pellora.Engine.Geometry;
using Pellora.Engine.Nodes;
using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;
using Pellora.Game.Progress.Player;
using Pellora.Game.UI;

namespace Pellora.Game.Modes.TimeLimit;

/// <summary>The time-limit screen: the countdown, the tiles cleared and the best time over the grid.</summary>
public sealed class TimeLimitMainGamePanel : BasePanel, ICarnivalGame
{
    /// <summary>The time-limit game's win popup: tiles cleared, the best time, and the collect dot of triple twinkle.</summary>
    public static readonly ModeWinProfile WinPopup = new(
        PopupType.TimeLimitModeGameWin, ERVType.TimeLimitModeGameWin, "collecttripletwinkle", BestTime, carnival => carnival.TimeLimitMode);

    public const float RefreshSeconds = 1f;

    /// <summary>The countdown turns red for the last seconds.</summary>
    public const int HurrySeconds = 10;

    public static readonly Color CountdownColor = Color.White;
    public static readonly Color HurryColor = Color.FromHex("#FF5A4E");

    public TimeLimitModeGameController GameController = null!;
    public Text TextCoundown = null!;
    public Text TextScore = null!;
    public Text TextTopScore = null!;

    /// <summary>The "BEST TIME" caption over the best, both shown only once there is a best.</summary>
    public Node? BestTitle;
    public Node? BG;
    private float refreshScoreObserver;

    private SettingsLink? settings;

    public Carnival Carnival { get; set; } = null!;

    protected override void Awake() => settings = new SettingsLink(this);

    protected override void OnDestroy() => settings?.Dispose();

    public bool IsActive => Node.ActiveInHierarchy && !IsClosing &&
        GameController.gameState is ETimeLimitModeGameState.Playing or ETimeLimitModeGameState.Pause;

    /// <summary>The best as a time: 90 s less the seconds left of the fastest win; 00:00 until a win.</summary>
    public static string BestTime(int best) => ModeClock.Format(best <= 0 ? 0 : (int)TimeLimitModeConst.MAX_COUNTDOWN - best);

    public void GameStart()
    {
        GameController.GameStart();
        Refresh();
        ShowBest();
    }

    // The best as a time, and only once a game has been won.
    public void ShowBest()
    {
        int best = Carnival.Players.GetTimeLimitModeTopScore();
        TextTopScore.Content = BestTime(best);
        TextTopScore.Node.SetActive(best > 0);
        BestTitle?.SetActive(best > 0);
    }

    public void Refresh()
    {
        int left = Math.Max(0, (int)MathF.Floor(GameController.countDown));
        TextCoundown.Content = ModeClock.Format(left);
        TextCoundown.Color = left <= HurrySeconds ? HurryColor : CountdownColor;
        TextScore.Content = GameController.score.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnEnable()
    {
        BG?.SetActive(true);
        ShowBest();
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
        Refresh();
    }

    /// <summary>The game's rules on a card; the template builds it.</summary>
    public RulesCard Rules = null!;

    /// <summary>The "?" button: the rules, the game waiting under them.</summary>
    public void ClickRulesButton() => Rules.Open(this);

    public void ShowRulesFirstTime() => Rules.ShowFirstTime(this);

    public void ClickButtonSetting()
    {
        // Without a settings popup in the scene the button is a plain pause and resume.
        if (!Carnival.HasSettings && GameController.gameState == ETimeLimitModeGameState.Pause)
        {
            GameController.GameResume();
            return;
        }

        if (GameController.gameState != ETimeLimitModeGameState.Playing) return;
        GameController.GamePause();
        if (Carnival.HasSettings) EventManager.Send(new GameEvent.PopupShownEvent(PopupType.Setting));
    }

    public void PauseFromSettings() => GameController.GamePause();

    public void ResumeFromSettings()
    {
        // Under its rules card the game waits for "Got it", whatever closes over it.
        if (!Rules.IsOpen) GameController.GameResume();
    }

    public void RestartFromSettings() => GameStart();

    public void HomeFromSettings()
    {
        GameController.GamePause();
        Hide();
        Carnival.ShowCarnivalPanel();
    }
}
