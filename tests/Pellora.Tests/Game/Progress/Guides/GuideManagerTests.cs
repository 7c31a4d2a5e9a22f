/*
 * Drives the shared GuideManager with three guide rows and checks when a guide is due, what
 * starting, stepping and finishing send out, and what is read back from the save. The constructor
 * puts the table texts in place, loads them through TableDataManager and only then wires the
 * manager to its level source, dots, tables and steps, so each test starts from the same setup.
 * Tests move the player through the level field and read the results from reported, dots and
 * steps. Saving is tested only where a test attaches a store and then calls Init.
 */
using Pellora.Engine.Logging;
using Pellora.Engine.Storage;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;
using Pellora.Game.Progress.Guides;
using Pellora.Game.Tables;
using Pellora.Tests.Game.Progress;

namespace Pellora.Tests.Game.Progress.Guides;

/// <summary>Which guide is due, the finished ones kept under "guide_ids", and the finish dots.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class GuideManagerTests : IDisposable
{
    private readonly GameTestScope game = new();
    private readonly List<Exception> reported = new();
    private readonly RecordingAnalyticsDots dots = new();
    /// <summary>
    /// The player's position as the manager sees it, where null means there is no player record. It
    /// starts at (0, 0), the level on which MERGE_GUIDE is due.
    /// </summary>
    private (int World, int Level)? level = (0, 0);
    private readonly Steps steps = new();

    public GuideManagerTests()
    {
        // Set before the tables load, so a complaint during loading also lands in the list that
        // tests expect to be empty or to hold one entry.
        LogManager.ExceptionReporter = reported.Add;
        // Must be added before Init reads the tables. HINT_GUIDE is left without a row, and the
        // test for a missing row depends on that.
        game.Files.Add("Tables/Guide.json", """
            [{"id":"MERGE_GUIDE","worldId":0,"levelId":0,"texts":["a"],"textPos":["0,0"]},
             {"id":"UNDO_GUIDE","worldId":0,"levelId":3,"texts":["b"],"textPos":["0,0"]},
             {"id":"REFRESH_GUIDE","worldId":0,"levelId":6,"texts":["c"],"textPos":["0,0"]}]
            """);
        game.Files.Add("Tables/Dot.json", "[]");
        game.Files.Add("Tables/Notification.json", "[]");
        TableDataManager.Instance.Init(new TableInitializer());
        // The lambda reads the field at every call, so a test can change level after construction
        // and the manager sees the new value.
        Manager.CurrentLevel = () => level;
        Manager.Dots = dots;
        Manager.Tables = TableDataManager.Instance;
        Manager.Steps = steps;
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Looks the instance up on each use, so no test keeps hold of a manager from before
    /// ResetForTests.
    /// </summary>
    private static GuideManager Manager => GuideManager.Instance;

    /// <summary>
    /// Each call builds another store on the same folder, so what it loads comes from the files and
    /// not from an earlier store's memory.
    /// </summary>
    private SaveStore NewStore() => new(game.DataFolder, new MemoryEngineLog());

    /// <summary>
    /// Writes both kinds of call into one list as "start ID" or "next ID", so a single comparison
    /// checks kind, id and order.
    /// </summary>
    private sealed class Steps : IGuideSteps
    {
        public List<string> Calls { get; } = new();

        public void StartGuideStep(string guideId) => Calls.Add("start " + guideId);

        public void NextGuideStep(string guideId) => Calls.Add("next " + guideId);
    }

    /// <summary>
    /// World and level must both match the row: MERGE_GUIDE is due at (0, 0) but not at (0, 1) or
    /// (1, 0).
    /// </summary>
    [Theory]
    [InlineData(ConstantManager.MERGE_GUIDE, 0, 0, true)]
    [InlineData(ConstantManager.MERGE_GUIDE, 0, 1, false)]
    [InlineData(ConstantManager.MERGE_GUIDE, 1, 0, false)]
    [InlineData(ConstantManager.UNDO_GUIDE, 0, 3, true)]
    [InlineData(ConstantManager.UNDO_GUIDE, 0, 0, false)]
    public void AGuideIsDueOnTheLevelItsRowNames(string id, int world, int lvl, bool due)
    {
        level = (world, lvl);
        Assert.Equal(due, Manager.CheckGuide(id));
        Assert.Empty(reported);
    }

    /// <summary>
    /// The level stays at (0, 0) throughout, so the first refusal comes from the running guide and
    /// the second from the finished list.
    /// </summary>
    [Fact]
    public void NoGuideIsDueWhileOneRunsOrOnceItIsFinished()
    {
        Manager.StartGuide(ConstantManager.MERGE_GUIDE);
        Assert.True(Manager.IsInGuide(ConstantManager.MERGE_GUIDE));
        Assert.False(Manager.CheckGuide(ConstantManager.MERGE_GUIDE));

        Manager.FinishGuide(ConstantManager.MERGE_GUIDE);
        Assert.False(Manager.InGuide);
        Assert.Equal("", Manager.currentGuideId);
        Assert.False(Manager.CheckGuide(ConstantManager.MERGE_GUIDE));
        Assert.Equal(["start MERGE_GUIDE"], steps.Calls);
    }

    [Fact]
    public void AGuideWithoutARowIsNeverDueAndIsReported()
    {
        Assert.False(Manager.CheckGuide(ConstantManager.HINT_GUIDE));

        // The same message goes two ways: as an error line in the log and as an exception to the
        // reporter.
        Assert.Equal("table is null HINT_GUIDE", game.Lines(LogLevel.Error)[0]);
        Assert.Equal("table is null HINT_GUIDE", Assert.Single(reported).Message);
    }

    [Fact]
    public void WithoutAPlayerRecordNoGuideIsDue()
    {
        level = null;
        Assert.False(Manager.CheckGuide(ConstantManager.MERGE_GUIDE));
        Assert.Equal("playerData is null", Assert.Single(reported).Message);
    }

    [Fact]
    public void TheFinishedGuidesAreSavedAndReadBack()
    {
        // The store has to be attached before Init, which reads the finished ids from it.
        Manager.Attach(NewStore());
        Manager.Init();
        Manager.StartGuide(ConstantManager.MERGE_GUIDE);
        Manager.FinishGuide(ConstantManager.MERGE_GUIDE);
        Manager.StartGuide(ConstantManager.UNDO_GUIDE);
        Manager.FinishGuide(ConstantManager.UNDO_GUIDE);

        // Drops the manager that holds the ids in memory, so the list checked below, in the order
        // of finishing, can only come from disk.
        GuideManager.ResetForTests();
        GuideManager.Instance.Attach(NewStore());
        GuideManager.Instance.Init();

        Assert.Equal([ConstantManager.MERGE_GUIDE, ConstantManager.UNDO_GUIDE], GuideManager.Instance.guideIds);
    }

    [Fact]
    public void ADamagedListCountsAsNoneFinishedAndIsReported()
    {
        // Valid JSON of the wrong shape, an object where a list is expected, saved under the
        // manager's own key.
        NewStore().Save(GuideManager.GUIDE_IDS, new { not = "a list" });
        Manager.Attach(NewStore());
        Manager.Init();

        Assert.Empty(Manager.guideIds);
        Assert.Single(reported);
        Assert.True(Manager.CheckGuide(ConstantManager.MERGE_GUIDE));
    }

    [Fact]
    public void FinishingTheRefreshGuideSendsItsThreeDotsInOrder()
    {
        Manager.StartGuide(ConstantManager.REFRESH_GUIDE);
        Manager.FinishGuide(ConstantManager.REFRESH_GUIDE);

        // The comparison covers both calls above, so an extra dot sent by StartGuide would fail it
        // too.
        Assert.Equal(["FinishNewUserStep5", "FinishAllNewUserSteps", "fb_mobile_tutorial_completion"], dots.Names);
    }

    [Fact]
    public void TheMergeGuideSendsItsEntryDotAtTheStartAndAtEveryStep()
    {
        Manager.StartGuide(ConstantManager.MERGE_GUIDE);
        Manager.RunNextGuide(ConstantManager.MERGE_GUIDE);
        Manager.FinishGuide(ConstantManager.MERGE_GUIDE);

        // The entry dot comes once from StartGuide and once from RunNextGuide. Finishing adds a
        // dot but no step call.
        Assert.Equal(["EnterNewUserTeach", "EnterNewUserTeach", "FinishNewUserStep1"], dots.Names);
        Assert.Equal(["start MERGE_GUIDE", "next MERGE_GUIDE"], steps.Calls);
    }

    /// <summary>
    /// Even without a row the id becomes the current guide, yet neither the start nor the next step
    /// reaches steps or dots.
    /// </summary>
    [Fact]
    public void AnUnknownIdOnlySetsTheState()
    {
        Manager.StartGuide("OTHER");
        Manager.RunNextGuide("OTHER");

        Assert.True(Manager.IsInGuide("OTHER"));
        Assert.Empty(steps.Calls);
        Assert.Empty(dots.Names);
    }

    /// <summary>
    /// A part that is missing or not a number becomes 0 without spoiling the other: "abc,10" gives
    /// (0, 10) and "7" gives (7, 0). Spaces around a number are ignored.
    /// </summary>
    [Theory]
    [InlineData("120.5,-300", 120.5f, -300f)]
    [InlineData("abc,10", 0f, 10f)]
    [InlineData("7", 7f, 0f)]
    [InlineData("", 0f, 0f)]
    [InlineData(" 3 , 4 ", 3f, 4f)]
    public void PositionsParseAsXThenY(string text, float x, float y) => Assert.Equal((x, y), GuideManager.ParseConfigPos(text));

    [Fact]
    public void PositionsIgnoreTheMachinesCulture()
    {
        var old = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // German uses the comma for decimals and the point for grouping, so a parser that
            // followed the culture would misread 120.5. The finally block restores the old culture
            // even when the assertion throws.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Assert.Equal((120.5f, -300f), GuideManager.ParseConfigPos("120.5,-300"));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = old;
        }
    }
}
