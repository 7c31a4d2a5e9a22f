using Pellora.Engine.Nodes;
using Pellora.Game.Board.Model;
using Pellora.Game.Board.Views;
using Pellora.Game.Foundation;

namespace Pellora.Game.Board.Flow;

// The five tutorials' steps: what is lifted above the overlay, where the hand points, and what ends each step.
public sealed partial class GameLogic : IGuideSteps
{
    /// <summary>Seconds after a level start before its tutorial begins.</summary>
    public const double GuideStartDelay = 1;

    // The merge tutorial points at these cells of the top layer.
    private const int MergeGuideRow = 6;
    private const int MergeGuideFirstColumn = 2;
    private const int MergeGuideLastColumn = 4;

    // The hammer tutorial's target: a top tile in the lower right of the board.
    private const int HammerGuideFirstRow = 4;
    private const int HammerGuideLastRow = 9;
    private const int HammerGuideFirstColumn = 5;
    private const int HammerGuideLastColumn = 9;

    // Where on a button the hand points, as a share of its height above its centre.
    private const float ButtonPointHeight = 0.3f;

    private static readonly string[] LevelStartGuides =
        [ConstantManager.MERGE_GUIDE, ConstantManager.HINT_GUIDE, ConstantManager.HAMMER_GUIDE, ConstantManager.REFRESH_GUIDE];

    /// <summary>The tutorial overlay (scene reference).</summary>
    public IGuideOverlay? GuidePanel;

    // Counts level starts, so a tutorial timer from an earlier start does nothing.
    private int levelRun;

    // The merge tutorial's tiles: they fly to the bar inside the overlay, above its mask.
    private readonly List<TileView> mergeGuideTiles = new(3);

    /// <summary>A new level: a tutorial left unfinished is dropped (offered again next time) and its overlay put away.</summary>
    private void ResetGuidesForNewLevel()
    {
        levelRun++;
        if (Guides.InGuide) Guides.AbandonGuide();
        GuidePanel?.Hide();
        guideTileViews.Clear();
        mergeGuideTiles.Clear();
    }

    // The first due tutorial of the level starts a second after it, if that level is still being played.
    private void ScheduleLevelStartGuide()
    {
        int run = levelRun;
        Timers.After(GuideStartDelay, () =>
        {
            if (run != levelRun || gameStage is GameStage.None or GameStage.Init) return;
            foreach (var guide in LevelStartGuides)
            {
                if (!Guides.CheckGuide(guide)) continue;
                Guides.StartGuide(guide);
                return;
            }
        });
    }

    /// <summary>Whether the tutorial <paramref name="guideId"/> is the one running.</summary>
    public bool IsInGuide(string guideId) => Guides.InGuide && Guides.CurrentGuideId == guideId;

    void IGuideSteps.StartGuideStep(string guideId)
    {
        switch (guideId)
        {
            case ConstantManager.MERGE_GUIDE: StartMergeGuide(); break;
            case ConstantManager.UNDO_GUIDE: StartUndoGuide(); break;
            case ConstantManager.HINT_GUIDE: StartHintGuide(); break;
            case ConstantManager.HAMMER_GUIDE: StartHammerGuide(); break;
            case ConstantManager.REFRESH_GUIDE: StartRefreshGuide(); break;
        }
    }

    void IGuideSteps.NextGuideStep(string guideId)
    {
        switch (guideId)
        {
            case ConstantManager.MERGE_GUIDE: NextMergeGuide(); break;
            case ConstantManager.UNDO_GUIDE: NextUndoGuide(); break;
            case ConstantManager.HINT_GUIDE: NextHintGuide(); break;
            case ConstantManager.HAMMER_GUIDE: NextHammerGuide(); break;
            case ConstantManager.REFRESH_GUIDE: NextRefreshGuide(); break;
        }
    }

    // ---------------------------------------------------------------- merge

    public void StartMergeGuide()
    {
        if (LayerViews.Count == 0)
        {
            // Nothing to show: let the tutorial go, to be offered again on the next play.
            Guides.AbandonGuide();
            return;
        }

        guideTileViews.Clear();
        foreach (var tile in LayerViews[^1].TileViews)
        {
            var m = tile.TileModel;
            // A tile tapped in the second before the tutorial is already on its way to the bar.
            if (m is not { CurState: TileState.OnMap }) continue;
            if (m.CurTilePos.RowY == MergeGuideRow && m.CurTilePos.ColumnX is >= MergeGuideFirstColumn and <= MergeGuideLastColumn) guideTileViews.Add(tile);
        }

        if (guideTileViews.Count == 0)
        {
            Guides.FinishGuide(ConstantManager.MERGE_GUIDE);
            return;
        }

        var panel = GuidePanel;
        if (panel == null) return;
        ShowGuide(panel, ConstantManager.MERGE_GUIDE);
        if (MainGamePanel != null) panel.Lift(MainGamePanel.SlotBg);
        mergeGuideTiles.Clear();
        mergeGuideTiles.AddRange(guideTileViews);
        foreach (var tile in guideTileViews) panel.Lift(tile.Node);
        panel.ShowHand(guideTileViews[^1].Node.WorldPosition);
    }

    /// <summary>After each tap of the merge tutorial (the tapped tile has left <see cref="guideTileViews"/>).</summary>
    public void NextMergeGuide()
    {
        var panel = GuidePanel;
        // Tiles that flew off are the bar's now.
        if (panel != null)
        {
            foreach (var node in panel.LiftedNodes)
            {
                if (node != MainGamePanel?.SlotBg && !guideTileViews.Exists(t => t.Node == node)) panel.Release(node);
            }
        }

        guideTileViews.RemoveAll(t => t.TileModel is not { CurState: TileState.OnMap });
        if (guideTileViews.Count > 0)
        {
            panel?.ShowHand(guideTileViews[^1].Node.WorldPosition);
            return;
        }

        Guides.FinishGuide(ConstantManager.MERGE_GUIDE);
        panel?.Hide();
        // A tile still flying inside the hidden overlay goes on above everything, as any flying tile.
        foreach (var tile in mergeGuideTiles)
        {
            if (panel != null && panel.Holds(tile.Node)) tile.MoveTop();
        }

        mergeGuideTiles.Clear();
    }

    // ---------------------------------------------------------------- the prop buttons' tutorials

    public void StartUndoGuide() => StartPropGuide(ConstantManager.UNDO_GUIDE, PropType.Undo, liftBar: true);

    public void NextUndoGuide() => EndPropGuide(ConstantManager.UNDO_GUIDE, PropType.Undo);

    public void StartHintGuide() => StartPropGuide(ConstantManager.HINT_GUIDE, PropType.Hint, liftBar: false);

    public void NextHintGuide() => EndPropGuide(ConstantManager.HINT_GUIDE, PropType.Hint);

    public void StartRefreshGuide() => StartPropGuide(ConstantManager.REFRESH_GUIDE, PropType.Refresh, liftBar: false);

    public void NextRefreshGuide() => EndPropGuide(ConstantManager.REFRESH_GUIDE, PropType.Refresh);

    public void StartHammerGuide()
    {
        StartPropGuide(ConstantManager.HAMMER_GUIDE, PropType.Hammer, liftBar: false);
        guideTileViews.Clear();
        var target = HammerGuideTarget();
        if (target != null) guideTileViews.Add(target);
        // Armed before the tutorial came: go straight to pointing at the tile.
        if (gameStage == GameStage.WaitingHammer) NextHammerGuide();
    }

    /// <summary>First from arming the hammer (point at the target, the board opens), then from the end of the blow (done).</summary>
    public void NextHammerGuide()
    {
        var panel = GuidePanel;
        var button = PropButton(PropType.Hammer);
        if (guideTileViews.Count > 0)
        {
            if (panel != null)
            {
                panel.ShowHand(guideTileViews[0].Node.WorldPosition);
                panel.HideMask();
                if (button != null) panel.Restore(button);
            }

            guideTileViews.Clear();
            return;
        }

        if (panel != null)
        {
            if (button != null) panel.Restore(button);
            panel.ShowMask();
            panel.Hide();
        }

        Guides.FinishGuide(ConstantManager.HAMMER_GUIDE);
    }

    // The first top tile in the lower right; else any top tile still on the board.
    private TileView? HammerGuideTarget()
    {
        if (LayerViews.Count == 0) return null;
        var top = LayerViews[^1].TileViews;
        var onMap = new List<TileView>(top.Count);
        foreach (var tile in top)
        {
            var m = tile.TileModel;
            if (m is not { CurState: TileState.OnMap }) continue;
            onMap.Add(tile);
            if (m.CurTilePos.RowY is >= HammerGuideFirstRow and <= HammerGuideLastRow && m.CurTilePos.ColumnX is >= HammerGuideFirstColumn and <= HammerGuideLastColumn) return tile;
        }

        return onMap.Count == 0 ? null : onMap[GameRandom.Source.Range(0, onMap.Count)];
    }

    private void StartPropGuide(string guideId, PropType prop, bool liftBar)
    {
        var panel = GuidePanel;
        if (panel == null) return;
        ShowGuide(panel, guideId);
        if (liftBar && MainGamePanel != null) panel.Lift(MainGamePanel.SlotBg);
        var button = PropButton(prop);
        if (button == null) return;
        panel.Lift(button);
        // At the button's upper edge, so the finger does not hide its picture.
        panel.ShowHand(button.WorldPosition + new System.Numerics.Vector3(0, button.Size.Y * ButtonPointHeight, 0));
    }

    private void EndPropGuide(string guideId, PropType prop)
    {
        var panel = GuidePanel;
        if (panel != null)
        {
            var button = PropButton(prop);
            if (button != null) panel.Restore(button);
            panel.Hide();
        }

        Guides.FinishGuide(guideId);
    }

    private Node? PropButton(PropType prop) => MainGameBottomPanel?.GetPropButton(prop);

    // The overlay with the tutorial's first text where its row puts it.
    private void ShowGuide(IGuideOverlay panel, string guideId)
    {
        panel.Show();
        if (Guides.TryGetGuideText(guideId, out var text, out var position)) panel.ShowText(text, position);
    }
}
