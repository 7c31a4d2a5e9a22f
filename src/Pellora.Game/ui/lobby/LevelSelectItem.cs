using Pellora.Engine.Drawing;
using Pellora.Engine.Nodes;
using Pellora.Game.Board.Flow;
using Pellora.Game.Foundation;
using Pellora.Game.Progress.Player;

namespace Pellora.Game.UI.Lobby;

/// <summary>One level's button in the level select: its number and stars, or a lock beyond the frontier.</summary>
public sealed class LevelSelectItem : Behaviour
{
    public const string PoolName = "LevelSelectItem";

    public int worldID;
    public int levelID;
    public Text txt_LevelLabel = null!;
    public Node stars = null!;
    public Node goLocked = null!;

    /// <summary>The popup this button sits in; a button of a popup on its way out does nothing.</summary>
    public LevelSelectPopup? Popup { get; set; }

    private PlayerManager Players => MissingServiceException.Need(Popup, "level select popup", this).Players;

    private PlayerData Data => Players.playerData;

    public bool IsUnlocked => IsLevelUnlocked(worldID, levelID);

    /// <summary>Reached so far: any level of an earlier world, or up to the frontier in its world.</summary>
    public bool IsLevelUnlocked(int world, int level) => new LevelRef(world, level) <= new LevelRef(Data.TopWorldID, Data.TopLevelID);

    public void Init(int wID, int lID)
    {
        worldID = wID;
        levelID = lID;
        txt_LevelLabel.Content = (lID + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        RefreshStarNum();
        bool open = IsUnlocked;
        txt_LevelLabel.Node.SetActive(open);
        stars.SetActive(open);
        goLocked.SetActive(!open);
    }

    public void RefreshStarNum()
    {
        int n = Players.GetStarNum(worldID, levelID);
        for (int i = 1; i <= 3; i++)
        {
            var star = stars.Find("Star" + i);
            if (star == null) continue;
            star.Find("Gray")?.SetActive(i > n);
            star.Find("Light")?.SetActive(i <= n);
        }
    }

    public void StartLevel()
    {
        if (Popup is { AcceptsInput: false }) return;
        if (!IsUnlocked)
        {
            Popup?.Toast?.Invoke(LockedNotes.Level(new LevelRef(worldID, levelID)));
            return;
        }

        if (new LevelRef(worldID, levelID).IsPastLastPlayable)
        {
            MapPanel.ShowMaxLevelSelectPopup();
            return;
        }

        MapPanel.HideLevelSelectPopup();
        var logic = MissingServiceException.Need(Popup, "level select popup", this).Flow;
        logic.ShowMainGamePanel();
        logic.StartLevelWithID(worldID, levelID);
    }
}
