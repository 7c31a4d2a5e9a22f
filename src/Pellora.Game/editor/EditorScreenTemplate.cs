/*
 * Lays out the editor in fixed canvas coordinates and ties its widgets to two components, MapMaker
 * on its own node and EditorScreen on the root. Build creates the widgets first, then the maker,
 * then the screen, because the later objects are handed references to the earlier ones. Button
 * handlers reach both components through one captured local, screen, which stays null until the
 * last step, so they look it up when pressed and not when they are created. HistoryStore,
 * InitialLevel, Runner and Winnability are left for EditorStartup to fill in after Build returns.
 */
using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Geometry;
using Pellora.Engine.Input;
using Pellora.Engine.Nodes;
using Pellora.Game.Board.Model;
using static Pellora.Game.Editor.EditorWidgets;

namespace Pellora.Game.Editor;

/// <summary>The editor's node tree: the board, the level's fields, the tools, the commands, the read-outs and the help, wired to an <see cref="EditorScreen"/>.</summary>
public static class EditorScreenTemplate
{
    /// <summary>Where the board's centre sits on the canvas, and how large it is drawn.</summary>
    public static readonly Vector2 BoardCentre = new(0, 305);
    /// <summary>
    /// The runner node carries this scale, so its children are placed in unscaled board units: a
    /// cell step of 90 is drawn as 80.1. Whatever lies outside the runner, such as the board panel,
    /// has to be multiplied by it explicitly.
    /// </summary>
    public const float BoardScale = 0.89f;

    /// <summary>The whole editor: board, tools and read-outs, under <paramref name="root"/>.</summary>
    public static EditorScreen Build(Node root)
    {
        var canvas = Scene.ReferenceCanvas;
        var view = Child(root, "EditorView", Vector2.Zero, canvas);
        Panel(view, "Backdrop", Vector2.Zero, canvas, EditorStyle.Backdrop, corner: 0);

        // The board: both grids span x ±405 and y −495 … 450 about the runner.
        var boardSize = new Vector2(850, 985) * BoardScale;
        // The grids' extent is 810 by 945, so 850 by 985 leaves a margin of 20 on each side before
        // scaling. Their vertical middle is (450 − 495) / 2 = −22.5, not 0, so the panel is
        // shifted down by that much, scaled, to stay centred behind the cells.
        var board = Panel(view, "Board", BoardCentre + new Vector2(0, -22.5f * BoardScale), boardSize, EditorStyle.Board, corner: 24);
        board.OutlineWidth = 3;
        board.OutlineColor = EditorStyle.BoardEdge;

        var makerNode = Child(view, "MapMaker", Vector2.Zero);
        var runner = Child(makerNode, MapMaker.TileRunnerName, BoardCentre);
        runner.LocalScale = new Vector3(BoardScale, BoardScale, 1);
        Child(makerNode, MapMaker.TileIdlerName, Vector2.Zero);
        // Parented to the runner so that it shares the cells' scale; 92 is slightly more than the
        // 90 step, which puts the outline around a cell. The fill is clear to keep the tile
        // visible, and the node starts inactive because no cell is hovered yet.
        var cursor = Panel(runner, "Cursor", Vector2.Zero, new Vector2(92, 92), Color.Clear, corner: 14);
        cursor.OutlineWidth = 5;
        cursor.Node.OverrideSorting = true;
        cursor.Node.SetActive(false);

        var ui = Child(view, "Screen", Vector2.Zero, canvas);
        ui.OverrideSorting = true;
        ui.SortingOrder = EditorStyle.ScreenOrder;

        // Declared ahead of the widgets so their lambdas can capture the variable itself; they see
        // the value assigned at the end of Build.
        EditorScreen? screen = null;

        // For actions on the screen: a call that comes before the screen is assigned does nothing.
        void Do(Action<EditorScreen> a)
        {
            if (screen != null) a(screen);
        }

        // For actions on the maker, with no null check, so it may run only after Build has
        // assigned screen. Fetching the maker on each call is needed because it does not exist yet
        // when the buttons are made.
        MapMaker M() => screen!.Maker;

        // The mouse wheel over the board walks up and down the layers.
        makerNode.AddComponent<PointerListener>().Scroll += e => M().ActiveOneLayer(M().activedLayer + (e.ScrollDelta > 0 ? 1 : -1));

        // Header.
        var title = Label(ui, "Title", "Level 1 - 1", new Vector2(-250, 905), new Vector2(560, 64), 46, EditorStyle.Ink, TextAnchor.MiddleLeft);
        Label(ui, "Tool", "LEVEL EDITOR", new Vector2(330, 912), new Vector2(380, 40), EditorStyle.SmallText, EditorStyle.ButtonOn, TextAnchor.MiddleRight);
        var path = Label(ui, "Path", "", new Vector2(0, 866), new Vector2(1040, 30), 22, EditorStyle.InkDim, TextAnchor.MiddleLeft);
        var unsaved = Label(ui, "Unsaved", "● not saved", new Vector2(70, 905), new Vector2(220, 40), EditorStyle.SmallText, EditorStyle.ButtonPlay, TextAnchor.MiddleLeft);

        // The level's fields.
        var world = NumberField.Build(ui, "World", "World", new Vector2(-405, 790), 250);
        world.Min = 1;
        var level = NumberField.Build(ui, "Level", "Level", new Vector2(-135, 790), 250);
        level.Min = 1;
        var pictures = NumberField.Build(ui, "Pictures", "Pictures", new Vector2(135, 790), 250);
        pictures.Min = 0;
        pictures.Max = Foundation.ConstantManager.MAX_TILE_TYPE;
        var ease = NumberField.Build(ui, "Ease", "Ease", new Vector2(405, 790), 250);
        ease.Min = MapFileReader.MinEasyLevel;
        ease.Max = MapFileReader.MaxEasyLevel;

        // Shape tools on the left of the board.
        var tools = Child(ui, "Shape", new Vector2(-462, 0));
        Label(tools, "Caption", "Shape", new Vector2(0, 700), new Vector2(140, 36), EditorStyle.SmallText, EditorStyle.InkDim);
        (string Label, EditorTransform T)[] shapes =
        [
            ("↔", EditorTransform.MirrorHorizontal), ("↕", EditorTransform.MirrorVertical),
            ("↻", EditorTransform.RotateClockwise), ("↺", EditorTransform.RotateAnticlockwise),
            ("←", EditorTransform.MoveLeft), ("→", EditorTransform.MoveRight),
            ("↑", EditorTransform.MoveUp), ("↓", EditorTransform.MoveDown),
        ];
        for (int i = 0; i < shapes.Length; i++)
        {
            // A fresh local for each pass, so each button keeps its own transform. A lambda that
            // read shapes[i] would see i after the loop, when it is 8 and past the end of the
            // array.
            var t = shapes[i].T;
            // Two columns, filled row by row; the integer division gives both buttons of a pair
            // the same row. For i = 5 this is x = 36 and y = 630 − 2 · 86 = 458.
            float x = i % 2 == 0 ? -36 : 36, y = 630 - (i / 2) * 86;
            Button(tools, t.ToString(), shapes[i].Label, new Vector2(x, y), new Vector2(66, 74), EditorStyle.ButtonShape, () => M().TransformLayers(t), 40);
        }

        // Sits at 286, one row below the four rows of shapes; a ninth or tenth shape would land on
        // it. The first caption matches TransformAllLayers, which starts false.
        var scope = Button(tools, "Scope", "This layer", new Vector2(0, 630 - 4 * 86), new Vector2(140, 66), EditorStyle.ButtonShape, () => Do(s => s.ToggleScope()), 24);

        // The layers on the right, top layer first.
        var layersPanel = Child(ui, "Layers", new Vector2(462, 0));
        Label(layersPanel, "Caption", "Layers", new Vector2(0, 700), new Vector2(140, 36), EditorStyle.SmallText, EditorStyle.InkDim);
        // Left empty here and passed to the screen as LayerList.
        var list = Child(layersPanel, "List", new Vector2(0, 640));

        // Commands under the board.
        (string Label, Color Color, Action Run)[] layerRow =
        [
            ("+ Top", EditorStyle.ButtonLayer, () => M().AddLayerOnTop()),
            ("− Top", EditorStyle.ButtonLayer, () => M().DeleteLayerOnTop()),
            ("+ Bottom", EditorStyle.ButtonLayer, () => M().AddLayerOnBottom()),
            ("− Bottom", EditorStyle.ButtonLayer, () => M().DeleteLayerOnBottom()),
            ("Delete", EditorStyle.ButtonDanger, () => M().DeleteOneLayer(M().activedLayer)),
            ("Copy", EditorStyle.ButtonPlain, () => M().CopyLayer(M().activedLayer)),
            ("Paste", EditorStyle.ButtonPlain, () => M().PasteLayer(M().activedLayer)),
        ];
        for (int i = 0; i < layerRow.Length; i++)
        {
            var (label, color, run) = layerRow[i];
            // Seven buttons at a step of 148 run from −444 to 444, centred under the board;
            // another entry needs a new start and step. The node name comes from the caption
            // without its spaces, so "+ Top" becomes "Layer+Top", and rewording a caption renames
            // its node.
            Button(ui, "Layer" + label.Replace(" ", "", StringComparison.Ordinal), label, new Vector2(-444 + i * 148, -205), new Vector2(140, 76), color, run, 28);
        }

        // The caption starts as paint because EraseBrush starts false.
        var brush = Button(ui, "Brush", "Brush: paint", new Vector2(-435, -297), new Vector2(190, 76), EditorStyle.ButtonPlain, () => Do(s => s.ToggleBrush()), 26);
        var undo = Button(ui, "Undo", "Undo", new Vector2(-261, -297), new Vector2(150, 76), EditorStyle.ButtonPlain, () => M().Undo(), 28);
        var redo = Button(ui, "Redo", "Redo", new Vector2(-103, -297), new Vector2(150, 76), EditorStyle.ButtonPlain, () => M().Redo(), 28);
        Button(ui, "Open", "Open", new Vector2(55, -297), new Vector2(150, 76), EditorStyle.ButtonFile, () => Do(s => s.Open()), 30);
        Button(ui, "Save", "Save", new Vector2(213, -297), new Vector2(150, 76), EditorStyle.ButtonFile, () => Do(s => s.Save()), 30);
        Button(ui, "Play", "Play ▶", new Vector2(408, -297), new Vector2(224, 76), EditorStyle.ButtonPlay, () => Do(s => s.Play()), 32);

        // Read-outs.
        Panel(ui, "Stats", new Vector2(0, -475), new Vector2(1040, 230), EditorStyle.Panel, corner: 20);
        // Adds a caption with its figure below and returns the figure's text, which is what the
        // components are later given to update.
        Text Stat(string caption, float x)
        {
            Label(ui, caption + "Caption", caption, new Vector2(x, -385), new Vector2(165, 30), 22, EditorStyle.InkDim);
            // Spaces and ampersands are dropped from the node name, so "Per layer & picture" gives
            // "PerlayerpictureValue"; the caption's own node keeps them.
            return Label(ui, caption.Replace(" ", "", StringComparison.Ordinal).Replace("&", "", StringComparison.Ordinal) + "Value", "0", new Vector2(x, -425), new Vector2(165, 52), 44, EditorStyle.Ink);
        }

        var tiles = Stat("Tiles", -430);
        var layerCount = Stat("Layers", -258);
        var smallest = Stat("Smallest", -86);
        var largest = Stat("Largest", 86);
        var perPicture = Stat("Per picture", 258);
        var perLayer = Stat("Per layer & picture", 430);
        var activeText = Label(ui, "ActiveLayer", "", new Vector2(-250, -482), new Vector2(500, 36), 24, EditorStyle.InkDim, TextAnchor.MiddleLeft);
        var currentLayer = Label(ui, "CurrentLayer", "", new Vector2(400, -482), new Vector2(200, 36), 24, EditorStyle.InkDim, TextAnchor.MiddleRight);

        Label(ui, "DifficultyCaption", "Difficulty", new Vector2(-430, -522), new Vector2(165, 30), 22, EditorStyle.InkDim);
        var difficulty = Label(ui, "Difficulty", "0", new Vector2(-430, -558), new Vector2(165, 50), 44, EditorStyle.ButtonOn);
        Button(ui, "Suggest", "Suggest", new Vector2(-250, -545), new Vector2(170, 62), EditorStyle.ButtonPlain, () => Do(s => s.SuggestDifficulty()), 28);
        var winnable = Label(ui, "Winnable", "", new Vector2(200, -528), new Vector2(620, 34), 24, EditorStyle.InkDim, TextAnchor.MiddleLeft);
        var tension = Label(ui, "Tension", "", new Vector2(200, -562), new Vector2(620, 30), 20, EditorStyle.InkDim, TextAnchor.MiddleLeft);

        // The message line and the help.
        var message = Label(ui, "Message", "Paint on the board: left button sets a tile, right button clears it.", new Vector2(0, -640), new Vector2(1040, 44), 28, EditorStyle.Good);
        message.Wrap = true;
        Panel(ui, "HelpPanel", new Vector2(0, -818), new Vector2(1040, 220), new Color(0, 0, 0, 0.22f), corner: 20);
        // The panel reaches from −708 down to −928. Lines are centred at −737, −791, −845 and
        // −899, so four fit and a fifth, at −953, would fall below it.
        for (int i = 0; i < EditorShortcuts.HelpLines.Length; i++)
            Label(ui, "Help" + i, EditorShortcuts.HelpLines[i], new Vector2(0, -737 - i * 54), new Vector2(1010, 44), 24, EditorStyle.InkDim);

        // A child of root beside the view, not inside it.
        var confirm = EditorConfirm.Build(root);

        // Added once the runner and the texts exist, since it takes them as references. Four of
        // the six figures go to the maker; the two per-picture ones go to the screen instead.
        var maker = makerNode.AddComponent<MapMaker>(m =>
        {
            m.tileRunner = runner;
            m.tileNumberText = tiles;
            m.totalLayerNumberText = layerCount;
            m.minLayerNumberText = smallest;
            m.maxLayerNumberText = largest;
            m.curLayerNumber = currentLayer;
        });
        // Comes last because it needs the maker and the widgets above. The assignment happens
        // after AddComponent returns, so until then Do still ignores calls.
        screen = root.AddComponent<EditorScreen>(s =>
        {
            s.Maker = maker;
            s.View = view;
            s.World = world;
            s.Level = level;
            s.Pictures = pictures;
            s.Ease = ease;
            s.Title = title;
            s.FilePath = path;
            s.Message = message;
            s.Difficulty = difficulty;
            s.Winnable = winnable;
            s.Tension = tension;
            s.PerPicture = perPicture;
            s.PerLayer = perLayer;
            s.ActiveLayerText = activeText;
            s.BrushButton = brush;
            s.ScopeButton = scope;
            s.UndoButton = undo;
            s.RedoButton = redo;
            s.LayerList = list;
            s.Confirm = confirm;
            s.Cursor = cursor;
            s.Unsaved = unsaved;
        });
        return screen;
    }
}
