using System.Globalization;
using Pellora.Engine.Drawing;
using Pellora.Game.Foundation;
using Pellora.Game.UI;

namespace Pellora.Game.Modes.RedPacket;

/// <summary>The least the red-packet mode shows: its state and the time played, and the tiles caught.</summary>
public sealed class RedPacketModePanel : BasePanel, ISideGame
{
    public RedPacketModeGameController GameController = null!;
    public Text TextState = null!;
    public Text TextTime = null!;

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

    public void ClickRestartButton()
    {
        shownSecond = -1;
        GameController.GameStart();
    }

    public void PauseFromSettings() => GameController.GamePause();

    public void ResumeFromSettings() => GameController.GameResume();

    public void RestartFromSettings() => ClickRestartButton();

    public void HomeFromSettings()
    {
        GameController.GamePause();
        Hide();
        Carnival?.ShowCarnivalPanel();
    }
}
