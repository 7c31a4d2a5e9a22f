/*
 * Feeds mouse, wheel and keyboard input to the level editor on a headless host and checks the
 * resulting cells, undo counts, notices and field values. xUnit builds a new instance of the class
 * for each test, so a test starts with its own editor, holding one empty odd layer, and Dispose
 * tears it down. Input goes through editor.Host, while Maker is called directly to set up a
 * drawing or to check what a command returns. Expected cells are zero-based (row, column) pairs,
 * in a list per layer from the bottom up.
 */
using System.Numerics;
using Pellora.Engine.Input;
using Pellora.Game.Editor;

namespace Pellora.Tests.Game.Editor;

/// <summary>Painting with the mouse, the transforms on the drawing, undo and redo, the keyboard and the fields.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class EditorPaintingTests : IDisposable
{
    private readonly EditorScene editor = new();

    public void Dispose() => editor.Dispose();

    private MapMaker Maker => editor.Maker;

    /// <summary>
    /// Two frames cannot land on eight cells, so the cells between two pointer positions have to be
    /// filled in. The stroke counts as one change, which is why a single undo empties the layer.
    /// </summary>
    [Fact]
    public void DraggingWithThePrimaryButtonPaintsEveryCellOnTheWayAsOneStep()
    {
        // A fast drag: two frames for eight cells.
        editor.Host.Drag(editor.CellPoint(2, 0), editor.CellPoint(2, 7), frames: 2);

        Assert.Equal(Enumerable.Range(0, 8).Select(c => (2, c)), editor.Cells()[0]);
        Assert.Equal(1, Maker.UndoCount);
        Maker.Undo();
        Assert.Empty(editor.Cells()[0]);
    }

    [Fact]
    public void AClickSetsOneCellAndTheSecondaryButtonErases()
    {
        editor.Host.TapAt(editor.CellPoint(4, 4));
        editor.Host.TapAt(editor.CellPoint(4, 5));
        Assert.Equal([(4, 4), (4, 5)], editor.Cells()[0]);

        // A right click shorter than a frame still erases.
        editor.Host.Scene.Keyboard.SetMouse(editor.CellPoint(4, 4), true);
        // Press and release both arrive before the next Step, so no frame sees the button held;
        // the erase has to come from the recorded press and its position.
        editor.Host.Scene.Keyboard.SetMouse(editor.CellPoint(4, 4), false);
        editor.Host.Step(2);

        Assert.Equal([(4, 5)], editor.Cells()[0]);
        Assert.Equal(3, Maker.UndoCount);
    }

    [Fact]
    public void AQuickRightDragErasesFromWhereItWentDown()
    {
        editor.Host.Drag(editor.CellPoint(6, 0), editor.CellPoint(6, 8), frames: 4);
        var keys = editor.Host.Scene.Keyboard;
        // Down at column 1 and already at column 4 before the next frame; let go at column 6.
        keys.SetMouse(editor.CellPoint(6, 1), true);
        keys.SetMouse(editor.CellPoint(6, 4), true);
        editor.Host.Step();
        // The pointer reaches column 6 with the button still down and is let go there, so the
        // stroke covers columns 1 to 6 and leaves 0, 7 and 8.
        editor.Host.SecondaryButton(editor.CellPoint(6, 6), true);
        editor.Host.SecondaryButton(editor.CellPoint(6, 6), false);

        Assert.Equal([(6, 0), (6, 7), (6, 8)], editor.Cells()[0]);
        Assert.Equal(2, Maker.UndoCount);
    }

    [Fact]
    public void ARightPressOffTheBoardErasesNothing()
    {
        Maker.SetCell(5, 4, true);
        var open = HostCenter(editor.Host.Find("MapMakerScene/EditorView/Screen/Open"));
        // The press starts on the Open button and only then moves onto a painted cell. Where the
        // button went down decides, so the cell survives.
        editor.Host.SecondaryButton(open, true);
        editor.Host.SecondaryButton(editor.CellPoint(5, 4), true);
        editor.Host.SecondaryButton(editor.CellPoint(5, 4), false);

        Assert.Equal([(5, 4)], editor.Cells()[0]);
    }

    [Fact]
    public void TheEraseBrushTurnsThePrimaryButtonIntoAnEraser()
    {
        editor.Host.Drag(editor.CellPoint(0, 0), editor.CellPoint(0, 5), frames: 5);
        editor.Host.PressKey(Key.E);
        editor.Host.Drag(editor.CellPoint(0, 1), editor.CellPoint(0, 3), frames: 3);

        Assert.Equal([(0, 0), (0, 4), (0, 5)], editor.Cells()[0]);
        Assert.True(Maker.EraseBrush);
    }

    [Fact]
    public void APressThatBeganOnAButtonPaintsNothing()
    {
        var button = editor.Host.Find("MapMakerScene/EditorView/Screen/Open");
        editor.Host.Drag(HostCenter(button), editor.CellPoint(5, 4), frames: 8);

        Assert.Equal(0, Maker.GetTileNumber());
    }

    [Fact]
    public void OnlyTheActiveLayerIsPainted()
    {
        Maker.AddLayerOnTop();
        // CellPoint takes its position from the active layer, so the layer has to be chosen before
        // the point is computed.
        Maker.ActiveOneLayer(0);
        editor.Host.TapAt(editor.CellPoint(3, 3));
        Maker.ActiveOneLayer(1);
        editor.Host.TapAt(editor.CellPoint(6, 6));

        Assert.Equal([[(3, 3)], [(6, 6)]], editor.Cells());
    }

    [Fact]
    public void ATransformThatWouldLoseCellsIsRefusedAndChangesNothing()
    {
        // On an odd layer a clockwise turn takes (row, column) to (column, 8 - row). So (4, 4)
        // stays put, but (9, 2) would go to (2, -1), off the grid, and that one cell refuses the
        // whole turn.
        Maker.SetCell(9, 2, true);
        Maker.SetCell(4, 4, true);
        int steps = Maker.UndoCount;

        Assert.False(Maker.TransformLayers(EditorTransform.RotateClockwise));

        Assert.Equal([(4, 4), (9, 2)], editor.Cells()[0]);
        Assert.Equal(steps, Maker.UndoCount);
        Assert.Contains("1 tile of layer 0 would fall outside", Maker.LastNotice!.Value.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void AllLayersTurnTogetherOrNotAtAll()
    {
        Maker.SetCell(4, 4, true);
        Maker.AddLayerOnTop();
        Maker.SetCell(4, 4, true);
        Maker.SetCell(0, 7, true);
        Maker.TransformAllLayers = true;

        Assert.True(Maker.TransformLayers(EditorTransform.MirrorHorizontal));
        // Odd layers mirror column c to 8 - c and even ones to 7 - c: (4, 4) stays on layer 0,
        // while on layer 1 (0, 7) goes to (0, 0) and (4, 4) to (4, 3).
        Assert.Equal([[(4, 4)], [(0, 0), (4, 3)]], editor.Cells());

        // The even layer cannot move up from row 0, so neither layer moves.
        Assert.False(Maker.TransformLayers(EditorTransform.MoveUp));
        Assert.Equal([[(4, 4)], [(0, 0), (4, 3)]], editor.Cells());

        // One undo turns both layers back, and the refused move left no step of its own to undo
        // first.
        Maker.Undo();
        Assert.Equal([[(4, 4)], [(0, 7), (4, 4)]], editor.Cells());
    }

    [Fact]
    public void FiftyStepsAndMoreAreUndoneAndRedoneWithTheKeyboard()
    {
        // Sixty cells are sixty steps. Undoing 55 leaves 5, and redoing 30 gives 35 with 25 still
        // to redo.
        for (int i = 0; i < 60; i++) Maker.SetCell(i / 9, i % 9, true);
        Assert.Equal(60, Maker.GetTileNumber());

        for (int i = 0; i < 55; i++) editor.Host.PressKey(Key.Z, KeyModifiers.Control);
        Assert.Equal(5, Maker.GetTileNumber());

        for (int i = 0; i < 30; i++) editor.Host.PressKey(Key.Y, KeyModifiers.Control);
        Assert.Equal(35, Maker.GetTileNumber());

        // A new change drops what was left to redo.
        Maker.SetCell(9, 8, true);
        Assert.Equal(0, Maker.RedoCount);
        Assert.False(Maker.Redo());
    }

    [Fact]
    public void UndoKeepsAtMostItsLimitOfSteps()
    {
        // The first 90 calls fill the odd layer's ten rows of nine and the next 90 clear them in
        // the same order, so i = 95 clears (0, 5). Calls up to i = 179 therefore each make a real
        // change.
        for (int i = 0; i < MapMaker.UndoLimit + 10; i++) Maker.SetCell(i / 9 % 10, i % 9, i / 90 == 0);
        Assert.Equal(MapMaker.UndoLimit, Maker.UndoCount);
    }

    [Fact]
    public void LayerCommandsAreUndoneToo()
    {
        Maker.SetCell(1, 1, true);
        Maker.AddLayerOnTop();
        Maker.SetCell(2, 2, true);
        Maker.DeleteOneLayer(0);
        // The layer left over moves to index 0 but keeps its own even parity.
        Assert.Equal([false], editor.Parities());

        Maker.Undo();

        Assert.Equal([true, false], editor.Parities());
        Assert.Equal([[(1, 1)], [(2, 2)]], editor.Cells());
        Assert.Equal(1, Maker.activedLayer);
    }

    /// <summary>
    /// From (0, 0) of an odd layer the mirror and the clockwise turn both end at (0, 8); a move
    /// shifts the cell by one.
    /// </summary>
    [Theory]
    [InlineData(Key.H, KeyModifiers.None, 0, 8)]
    [InlineData(Key.R, KeyModifiers.None, 0, 8)]
    [InlineData(Key.Right, KeyModifiers.None, 0, 1)]
    [InlineData(Key.Down, KeyModifiers.None, 1, 0)]
    public void ShortcutsRunTheTransforms(Key key, KeyModifiers mods, int row, int column)
    {
        Maker.SetCell(0, 0, true);
        editor.Host.PressKey(key, mods);
        Assert.Equal([(row, column)], editor.Cells()[0]);
    }

    [Fact]
    public void ShortcutsAddAndSwitchLayers()
    {
        editor.Host.PressKey(Key.A);
        editor.Host.PressKey(Key.A, KeyModifiers.Shift);
        Assert.Equal(3, Maker.mapData.Count);
        Assert.Equal(0, Maker.activedLayer);
        editor.Host.PressKey(Key.PageUp);
        Assert.Equal(1, Maker.activedLayer);
        editor.Host.PressKey(Key.Delete);
        Assert.Equal(2, Maker.mapData.Count);
    }

    [Fact]
    public void TheFieldsTakeTypedNumbersInRangeAndRefuseOthers()
    {
        // The fields count from 1 and Maker from 0, so a typed 3 becomes world ID 2.
        var world = editor.Screen.World;
        editor.Host.Tap(world.Face.Node);
        Assert.True(world.Focused);
        editor.Host.Type("3");
        // Typing in a field is not a shortcut.
        editor.Host.PressKey(Key.A);
        editor.Host.PressKey(Key.Tab);

        Assert.Equal(2, Maker.curWorldID);
        // The A went to the focused field, or there would be a second layer. Tab took the number
        // and moved the focus on to Level.
        Assert.Single(Maker.mapData);
        Assert.True(editor.Screen.Level.Focused);
        editor.Host.Type("99");
        editor.Host.PressKey(Key.Enter);

        Assert.Equal(0, Maker.curLevelID);
        Assert.Contains("Level takes 1 to 45, not 99", editor.Screen.Message.Content, StringComparison.Ordinal);

        editor.Host.Tap(editor.Host.Find("MapMakerScene/EditorView/Screen/Pictures/More"));
        Assert.Equal(1, Maker.tileTypeNumber);
    }

    [Fact]
    public void APressElsewhereTakesWhatWasTypedAndTheWheelWalksTheLayers()
    {
        editor.Host.Tap(editor.Screen.Ease.Face.Node);
        editor.Host.Type("8");
        // This one press does two things: it takes the 8 typed in the field that loses the focus,
        // and it runs the button, which adds a layer.
        editor.Host.Tap(editor.Host.Find("MapMakerScene/EditorView/Screen/Layer+Top"));

        Assert.False(editor.Screen.Ease.Focused);
        Assert.Equal(8, Maker.easyLevel);
        Assert.Equal(2, Maker.mapData.Count);

        editor.Host.Scroll(editor.CellPoint(5, 5), -1);
        Assert.Equal(0, Maker.activedLayer);
        editor.Host.Scroll(editor.CellPoint(5, 5), 1);
        Assert.Equal(1, Maker.activedLayer);
    }

    [Fact]
    public void SavingOverAnExistingLevelAsksFirst()
    {
        // World 0, level 0 is where the new editor saves, so this file stands in the way.
        var path = editor.WriteLevel(0, 0, 1, 3, EditorScene.Row(0, 3));
        var before = File.ReadAllText(path);
        for (int c = 0; c < 6; c++) Maker.SetCell(3, c, true);
        Maker.SetTileTypeNumber(2);

        editor.Host.PressKey(Key.S, KeyModifiers.Control);
        Assert.True(editor.Screen.Confirm.IsOpen);
        Assert.Equal(before, File.ReadAllText(path));

        editor.Host.PressKey(Key.Escape);
        Assert.False(editor.Screen.Confirm.IsOpen);
        Assert.Equal(before, File.ReadAllText(path));

        editor.Host.PressKey(Key.S, KeyModifiers.Control);
        editor.Host.Tap(editor.Host.Find("MapMakerScene/Confirm/Yes"));
        Assert.NotEqual(before, File.ReadAllText(path));
        Assert.Equal(before, File.ReadAllText(path + ".bak"));
    }

    private static Vector2 HostCenter(Pellora.Engine.Nodes.Node node) => Pellora.Engine.Hosting.HeadlessHost.CenterOf(node);
}
