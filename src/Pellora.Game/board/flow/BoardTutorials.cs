using System.Numerics;
using Pellora.Engine.Nodes;
using Pellora.Game.Board.Model;
using Pellora.Game.Board.Seams;
using Pellora.Game.Board.Views;
using Pellora.Game.Foundation;

namespace Pellora.Game.Board.Flow;

/// <summary>
/// The tutorials' board side: when a level's tutorial starts, and for each tutorial what is lifted
/// above the overlay, where the hand points and what ends each step.
/// </summary>
public sealed class BoardTutorials : IGuideSteps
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

    private readonly GameLogic logic;
    private readonly BoardLayout layout;
    private readonly IGuideOverlay? overlay;

    // Each tutorial's first step and the step after each of its moves.
    private readonly Dictionary<string, (Action Start, Action Next)> steps;

    // The tiles the running tutorial points at.
    private readonly List<TileView> tileViews = new();

    // The merge tutorial's tiles: they fly to the bar inside the overlay, above its mask.
    private readonly List<TileView> mergeGuideTiles = new(3);

    // Counts level starts, so a tutorial timer from an earlier start does nothing.
    private int levelRun;

    /// <param name="logic">The level flow: its stage, its screens and the tutorials' gate.</param>
    /// <param name="layout">The board whose tiles the tutorials point at.</param>
    /// <param name="overlay">The tutorial overlay; without one the steps only move the tutorials on.</param>
    public BoardTutorials(GameLogic logic, BoardLayout layout, IGuideOverlay? overlay)
    {
        this.logic = logic;
        this.layout = layout;
        this.overlay = overlay;
        steps = new Dictionary<string, (Action, Action)>
        {
            [ConstantManager.MERGE_GUIDE] = (StartMergeGuide, NextMergeGuide),
            [ConstantManager.HAMMER_GUIDE] = (StartHammerGuide, NextHammerGuide),
        };
        // The prop buttons' own tutorials point at the button (the undo's also shows the bar) and end at its first press.
        AddButtonGuide(PropType.Undo, liftBar: true);
        AddButtonGuide(PropType.Hint, liftBar: false);
        AddButtonGuide(PropType.Refresh, liftBar: false);
    }

    /// <summary>The tiles the running tutorial points at.</summary>
    public IReadOnlyList<TileView> TileViews => tileViews;

    private IGuideGate Guides => logic.Guides;

    private void AddButtonGuide(PropType prop, bool liftBar)
    {
        var guide = PropTable.GuideOf(prop) ?? throw new GameException($"the prop {prop} has no tutorial");
        steps[guide] = (() => StartPropGuide(guide, prop, liftBar), () => EndPropGuide(guide, prop));
    }

    void IGuideSteps.StartGuideStep(string guideId)
    {
        if (steps.TryGetValue(guideId, out var step)) step.Start();
    }

    void IGuideSteps.NextGuideStep(string guideId)
    {
        if (steps.TryGetValue(guideId, out var step)) step.Next();
    }

    /// <summary>A new level: a tutorial left unfinished is dropped (offered again next time) and its overlay put away.</summary>
    public void ResetForNewLevel()
    {
        levelRun++;
        if (Guides.InGuide) Guides.AbandonGuide();
        overlay?.Hide();
        tileViews.Clear();
        mergeGuideTiles.Clear();
    }

    /// <summary>The first due tutorial of the level starts a second after it, if that level is still being played.</summary>
    public void ScheduleLevelStartGuide()
    {
        int run = levelRun;
        GameEngine.Scene.Timers.After(GuideStartDelay, () =>
        {
            if (run != levelRun || logic.gameStage is GameStage.None or GameStage.Init) return;
            foreach (var guide in LevelStartGuides)
            {
                if (!Guides.CheckGuide(guide)) continue;
                Guides.StartGuide(guide);
                return;
            }
        });
    }

    /// <summary>A tile went to the bar: the merge tutorial moves on when it runs.</summary>
    public void TileSent(TileView tile)
    {
        if (!logic.IsInGuide(ConstantManager.MERGE_GUIDE)) return;
        tileViews.Remove(tile);
        Guides.RunNextGuide(ConstantManager.MERGE_GUIDE);
    }

    // ---------------------------------------------------------------- merge

    private void StartMergeGuide()
    {
        var layers = layout.LayerViews;
        if (layers.Count == 0)
        {
            // Nothing to show: let the tutorial go, to be offered again on the next play.
            Guides.AbandonGuide();
            return;
        }

        tileViews.Clear();
        foreach (var tile in layers[^1].TileViews)
        {
            var m = tile.TileModel;
            // A tile tapped in the second before the tutorial is already on its way to the bar.
            if (m is not { CurState: TileState.OnMap }) continue;
            if (m.CurTilePos.RowY == MergeGuideRow && m.CurTilePos.ColumnX is >= MergeGuideFirstColumn and <= MergeGuideLastColumn) tileViews.Add(tile);
        }

        if (tileViews.Count == 0)
        {
            Guides.FinishGuide(ConstantManager.MERGE_GUIDE);
            return;
        }

        var panel = overlay;
        if (panel == null) return;
        ShowGuide(panel, ConstantManager.MERGE_GUIDE);
        if (logic.MainGamePanel != null) panel.Lift(logic.MainGamePanel.SlotBg);
        mergeGuideTiles.Clear();
        mergeGuideTiles.AddRange(tileViews);
        foreach (var tile in tileViews) panel.Lift(tile.Node);
        panel.ShowHand(tileViews[^1].Node.WorldPosition);
    }

    // After each tap of the merge tutorial (the tapped tile has left the pointed-at tiles).
    private void NextMergeGuide()
    {
        var panel = overlay;
        // Tiles that flew off are the bar's now.
        if (panel != null)
        {
            foreach (var node in panel.LiftedNodes)
            {
                if (node != logic.MainGamePanel?.SlotBg && !tileViews.Exists(t => t.Node == node)) panel.Release(node);
            }
        }

        tileViews.RemoveAll(t => t.TileModel is not { CurState: TileState.OnMap });
        if (tileViews.Count > 0)
        {
            panel?.ShowHand(tileViews[^1].Node.WorldPosition);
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

    // ---------------------------------------------------------------- hammer

    private void StartHammerGuide()
    {
        StartPropGuide(ConstantManager.HAMMER_GUIDE, PropType.Hammer, liftBar: false);
        tileViews.Clear();
        var target = HammerGuideTarget();
        if (target != null) tileViews.Add(target);
        // Armed before the tutorial came: go straight to pointing at the tile.
        if (logic.gameStage == GameStage.WaitingHammer) NextHammerGuide();
    }

    // First from arming the hammer (point at the target, the board opens), then from the end of the blow (done).
    private void NextHammerGuide()
    {
        var panel = overlay;
        var button = PropButton(PropType.Hammer);
        if (tileViews.Count > 0)
        {
            if (panel != null)
            {
                panel.ShowHand(tileViews[0].Node.WorldPosition);
                panel.HideMask();
                if (button != null) panel.Restore(button);
            }

            tileViews.Clear();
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
        var layers = layout.LayerViews;
        if (layers.Count == 0) return null;
        var top = layers[^1].TileViews;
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

    // ---------------------------------------------------------------- the prop buttons

    private void StartPropGuide(string guideId, PropType prop, bool liftBar)
    {
        var panel = overlay;
        if (panel == null) return;
        ShowGuide(panel, guideId);
        StandTextOverTheBarInLandscape(panel);
        if (liftBar && logic.MainGamePanel != null) panel.Lift(logic.MainGamePanel.SlotBg);
        var button = PropButton(prop);
        if (button == null) return;
        panel.Lift(button);
        // At the button's upper edge, so the finger does not hide its picture.
        panel.ShowHand(button.WorldPosition + new Vector3(0, button.Size.Y * ButtonPointHeight, 0));
    }

    private void EndPropGuide(string guideId, PropType prop)
    {
        var panel = overlay;
        if (panel != null)
        {
            var button = PropButton(prop);
            if (button != null) panel.Restore(button);
            panel.Hide();
        }

        Guides.FinishGuide(guideId);
    }

    private Node? PropButton(PropType prop) => logic.MainGameBottomPanel?.GetPropButton(prop);

    // The rows place the text for the tall screen, where the middle of a wide one is over the board
    // and away from the buttons: in landscape a prop's text stands over the bar, in the column.
    private void StandTextOverTheBarInLandscape(IGuideOverlay panel)
    {
        if (logic.MainGamePanel is not { } main || main.Node.GetComponent<Panels.LevelScreenArranger>() is not { Places.Landscape: true }) return;
        if (main.SlotBg.Find("Tray") is not { } trayNode) return;
        var tray = trayNode.WorldQuad.Bounds;
        panel.StandTextOn(new Vector3(tray.Center.X, tray.YMax + TextOverBarGap * main.SlotBg.LossyScale.Y, 0));
    }

    /// <summary>Landscape: room between the bar and a prop tutorial's text over it.</summary>
    public const float TextOverBarGap = 40;

    // The overlay with the tutorial's first text where its row puts it.
    private void ShowGuide(IGuideOverlay panel, string guideId)
    {
        panel.Show();
        if (Guides.TryGetGuideText(guideId, out var text, out var position)) panel.ShowText(text, position);
    }
}
