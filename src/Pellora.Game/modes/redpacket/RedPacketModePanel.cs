using System.Globalization;
using Pellora.Engine.Drawing;
using Pellora.Engine.Nodes;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;
using Pellora.Game.UI;

namespace Pellora.Game.Modes.RedPacket;

/// <summary>
/// The red-packet mode's screen: its state, the time played and the tiles caught; a lost game ends on
/// a result card with Restart and Home, as the other side games' results do; a "?" brings its rules.
/// </summary>
public sealed class RedPacketModePanel : BasePanel, ISideGame
{
    public RedPacketModeGameController GameController = null!;
    public Text TextState = null!;
    public Text TextTime = null!;

    /// <summary>The result of a lost game over the area, with its figures.</summary>
    public Node ResultCard = null!;
    public Text ResultCaught = null!;
    public Text ResultTime = null!;

    /// <summary>The game's rules on a card; the template builds it.</summary>
    public RulesCard Rules = null!;

    private int shownSecond = -1;
    private ERedPacketModeState shownState = (ERedPacketModeState)(-1);
    private int shownCaught = -1;

    private SettingsLink? settings;

    public Carnival? Carnival { get; set; }

    protected override void Awake() => settings = new SettingsLink(this);

    protected override void OnDestroy() => settings?.Dispose();

    public bool IsActive => Node.ActiveInHierarchy && GameController.State is ERedPacketModeState.Playing or ERedPacketModeState.Pause;

    protected override void OnEnable() => SideGames.Current = this;

    protected override void OnDisable()
    {
        if (SideGames.Current == this) SideGames.Current = null;
    }

    protected override void Update(float deltaTime) => Refresh();

    public void Refresh()
    {
        var state = GameController.State;
        int caught = GameController.Caught;
        if (state != shownState || caught != shownCaught)
        {
            shownState = state;
            shownCaught = caught;
            TextState.Content = StateText(state) + "  ·  caught " + caught.ToString(CultureInfo.InvariantCulture);
            bool over = state == ERedPacketModeState.GameLose;
            if (over && !ResultCard.ActiveSelf) ShowResult();
            else if (!over) ResultCard.SetActive(false);
        }

        int second = (int)GameController.Time;
        if (second == shownSecond) return;
        shownSecond = second;
        TextTime.Content = ModeClock.Format(second);
    }

    public static string StateText(ERedPacketModeState state) => state switch
    {
        ERedPacketModeState.Playing => "Playing",
        ERedPacketModeState.Pause => "Paused",
        ERedPacketModeState.GameWin => "Won",
        ERedPacketModeState.GameLose => "Lost",
        _ => "Ready",
    };

    private void ShowResult()
    {
        ResultCaught.Content = GameController.Caught.ToString(CultureInfo.InvariantCulture);
        ResultTime.Content = ModeClock.Format((int)GameController.Time);
        ResultCard.SetActive(true);
        Carnival?.Audio.PlaySound(AudioConst.GAMEOVER);
    }

    public void ClickRestartButton()
    {
        shownSecond = -1;
        ResultCard.SetActive(false);
        GameController.GameStart();
    }

    /// <summary>The result's Home: back to the carnival menu, as the other side games' results go.</summary>
    public void ClickHomeButton()
    {
        ResultCard.SetActive(false);
        Hide();
        Carnival?.ShowCarnivalPanel();
    }

    /// <summary>The "?" button: the rules, the game waiting under them.</summary>
    public void ClickRulesButton() => Rules.Open(this);

    public void ShowRulesFirstTime() => Rules.ShowFirstTime(this);

    public void PauseFromSettings() => GameController.GamePause();

    public void ResumeFromSettings()
    {
        // Under its rules card the game waits for "Got it", whatever closes over it.
        if (!Rules.IsOpen) GameController.GameResume();
    }

    public void RestartFromSettings() => ClickRestartButton();

    public void HomeFromSettings()
    {
        GameController.GamePause();
        Hide();
        Carnival?.ShowCarnivalPanel();
    }
}
