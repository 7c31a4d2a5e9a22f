using System.Globalization;
using System.Numerics;
using Pellora.Engine.Storage;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;
using Pellora.Game.Progress.Player;
using Pellora.Game.Tables;

namespace Pellora.Game.Progress.Guides;

/// <summary>
/// The five one-time tutorials: which one is due on this level, which one runs, and which are
/// finished (saved under "guide_ids"). The steps themselves are the game flow's, through <see cref="Steps"/>.
/// </summary>
public sealed class GuideManager : Singleton<GuideManager>
{
    public const string GUIDE_IDS = "guide_ids";

    // The order the finish dots number the guides in.
    private static readonly string[] StepOrder =
        [ConstantManager.MERGE_GUIDE, ConstantManager.UNDO_GUIDE, ConstantManager.HINT_GUIDE, ConstantManager.HAMMER_GUIDE, ConstantManager.REFRESH_GUIDE];

    public List<string> guideIds = new();

    public bool InGuide;

    public string currentGuideId = "";

    private SaveStore? saves;

    private GuideManager()
    {
    }

    /// <summary>Carries out the guides' steps: the game flow, once it runs.</summary>
    public IGuideSteps? Steps { get; set; }

    private Func<(int World, int Level)?>? currentLevel;

    /// <summary>The level being played (world, level), or null without a player record; the start-up binds the game flow's player.</summary>
    public Func<(int World, int Level)?> CurrentLevel { get => MissingServiceException.Need(currentLevel, "current level", this); set => currentLevel = value; }

    private IAnalyticsDots? dots;

    public IAnalyticsDots Dots { get => MissingServiceException.Need(dots, "dots", this); set => dots = value; }

    private TableDataManager? tables;

    /// <summary>The design tables, whose guide rows say where each tutorial runs and what it says.</summary>
    public TableDataManager Tables { get => MissingServiceException.Need(tables, "tables", this); set => tables = value; }

    public void Attach(SaveStore saveStore) => saves = saveStore;

    public override void Init()
    {
        base.Init();
        ReadData();
    }

    /// <summary>The finished guides; a damaged entry is reported and counts as none finished.</summary>
    public void ReadData()
    {
        guideIds = new List<string>();
        if (saves == null) return;
        try
        {
            if (saves.TryLoad<List<string?>>(GUIDE_IDS, out var stored))
            {
                foreach (var id in stored)
                {
                    if (!string.IsNullOrEmpty(id)) guideIds.Add(id);
                }
            }
            else if (saves.KeyExists(GUIDE_IDS))
            {
                throw new InvalidDataException("the finished guides (" + GUIDE_IDS + ") could not be read; every guide will be offered again");
            }
        }
        catch (Exception e)
        {
            guideIds = new List<string>();
            LogManager.LogError(e.Message);
            LogManager.LogException(e);
        }
    }

    public void SaveData() => saves?.Save(GUIDE_IDS, guideIds);

    /// <summary>Whether the guide should start now: none running, not finished, and its row names this level.</summary>
    public bool CheckGuide(string guideId)
    {
        if (InGuide) return false;
        if (guideIds == null) return Fail("guideIds is null");
        if (guideIds.Contains(guideId)) return false;
        var level = CurrentLevel();
        if (level == null) return Fail("playerData is null");
        var row = Tables.GetById<TableGuide>(guideId);
        if (row == null) return Fail("table is null " + guideId);
        return level.Value.World == row.worldId && level.Value.Level == row.levelId;
    }

    private static bool Fail(string message)
    {
        LogManager.LogError(message);
        LogManager.LogException(new InvalidOperationException(message));
        return false;
    }

    public void StartGuide(string guideId)
    {
        currentGuideId = guideId;
        InGuide = true;
        if (guideId == ConstantManager.MERGE_GUIDE) Dots.Dot("EnterNewUserTeach", []);
        if (Array.IndexOf(StepOrder, guideId) >= 0) Steps?.StartGuideStep(guideId);
    }

    public void RunNextGuide(string guideId)
    {
        if (guideId == ConstantManager.MERGE_GUIDE) Dots.Dot("EnterNewUserTeach", []);
        if (Array.IndexOf(StepOrder, guideId) >= 0) Steps?.NextGuideStep(guideId);
    }

    public bool IsInGuide(string guideId) => InGuide && currentGuideId == guideId;

    /// <summary>Records the guide as done (saved) and sends its finish dots.</summary>
    public void FinishGuide(string guideId)
    {
        int step = Array.IndexOf(StepOrder, guideId);
        if (step >= 0) Dots.Dot("FinishNewUserStep" + (step + 1).ToString(CultureInfo.InvariantCulture), []);
        if (guideId == ConstantManager.REFRESH_GUIDE)
        {
            Dots.Dot("FinishAllNewUserSteps", []);
            Dots.Dot("fb_mobile_tutorial_completion", []);
        }

        InGuide = false;
        currentGuideId = "";
        if (!guideIds.Contains(guideId)) guideIds.Add(guideId);
        SaveData();
    }

    /// <summary>Forgets a guide left unfinished (the level was left or restarted); it is offered again on its level.</summary>
    public void AbandonGuide()
    {
        InGuide = false;
        currentGuideId = "";
    }

    /// <summary>The guide's first text and the place its first position names; false without a row or a text.</summary>
    public bool TryGetGuideText(string guideId, out string text, out Vector2 position)
    {
        text = "";
        position = Vector2.Zero;
        var row = Tables.GetById<TableGuide>(guideId);
        if (row?.texts is not { Length: > 0 } texts || texts[0] == null) return false;
        text = texts[0];
        var (x, y) = ParseConfigPos(row.textPos is { Length: > 0 } pos ? pos[0] : null);
        position = new Vector2(x, y);
        return true;
    }

    /// <summary>"x,y" as two numbers (invariant culture); a part that does not parse counts as 0.</summary>
    public static (float X, float Y) ParseConfigPos(string? posStr)
    {
        if (string.IsNullOrEmpty(posStr)) return (0, 0);
        var parts = posStr.Split(',');
        return (Parse(parts[0]), parts.Length > 1 ? Parse(parts[1]) : 0);

        static float Parse(string s) => float.TryParse(s.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) ? v : 0;
    }
}
