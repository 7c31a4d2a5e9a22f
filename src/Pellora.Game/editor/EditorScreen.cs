/*
 * Connects the editor's widgets to a MapMaker, which holds the drawing, and turns clicks and keys
 * into calls on it. Start subscribes to the maker and the four number fields, and a change only
 * marks the screen dirty. Update then runs each frame in a fixed order: typed values are
 * committed, keys are handled, a dirty screen is redrawn, and lastly the solver's answer and the
 * brush cursor are shown. Commands that read the drawing commit the fields first, so a half-typed
 * number is not left out. Worlds and levels count from 0 in the maker and from 1 in the fields.
 */
using System.Globalization;
using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Geometry;
using Pellora.Engine.Input;
using Pellora.Engine.Nodes;
using Pellora.Game.Board.Model;
using static Pellora.Game.Editor.EditorWidgets;

namespace Pellora.Game.Editor;

/// <summary>
/// The editor's screen around the board: the level's fields, the layer list, the shape tools, the
/// commands, the read-outs, the message line and the help line; and the keyboard. Its node tree is
/// built by <see cref="EditorScreenTemplate"/>.
/// </summary>
public sealed class EditorScreen : Behaviour
{
    /// <summary>
    /// Eleven chips at a pitch of 78 and a height of 70 span 10 × 78 + 70 = 850 units. RefreshChips
    /// scrolls the list when there are more layers than this.
    /// </summary>
    public const int MaxLayerChips = 11;

    /// <summary>
    /// The widget references from here on start as null and must be set before Start runs, since
    /// the code uses them without checking.
    /// </summary>
    public MapMaker Maker = null!;
    public Node View = null!;
    public NumberField World = null!;
    public NumberField Level = null!;
    public NumberField Pictures = null!;
    public NumberField Ease = null!;
    public Text Title = null!;
    public Text FilePath = null!;
    public Text Message = null!;
    public Text Difficulty = null!;
    public Text Winnable = null!;
    public Text Tension = null!;
    public Text PerPicture = null!;
    public Text PerLayer = null!;
    public Text ActiveLayerText = null!;
    public Node BrushButton = null!;
    public Node ScopeButton = null!;
    public Node UndoButton = null!;
    public Node RedoButton = null!;
    public Node LayerList = null!;
    public EditorConfirm Confirm = null!;
    public Box Cursor = null!;
    public Text Unsaved = null!;

    /// <summary>
    /// Indexed by slot, with slot 0 at the top. Chips are built on demand and then kept; unneeded
    /// ones are hidden.
    /// </summary>
    private readonly List<Node> chips = new();
    /// <summary>
    /// Filled in Start, so it is empty before then. Its order is also the order Tab walks.
    /// </summary>
    private readonly List<NumberField> fields = new();
    private bool dirty = true;

    /// <summary>Plays the drawing in the game; set by the editor's start-up.</summary>
    public EditorLevelRunner? Runner { get; set; }

    /// <summary>Whether the drawing's deals can be cleared without props, asked of the bot's solver.</summary>
    public WinnableCheck Winnability { get; set; } = new();

    public IReadOnlyList<NumberField> Fields => fields;

    /// <summary>The level to open as the editor starts (from 0); one without a file becomes the level being drawn.</summary>
    public (int World, int Level)? InitialLevel { get; set; }

    protected override void Start()
    {
        // World, Level, Pictures, Ease: Tab steps through them in this order and wraps from Ease
        // to World.
        fields.AddRange([World, Level, Pictures, Ease]);
        foreach (var f in fields) f.FocusTaken += OnFocus;
        // The field shows numbers from 1 and the maker counts from 0, so typing 3 sets world 2.
        // Refresh adds the 1 back.
        World.Committed += v => Maker.SetWorld(v - 1);
        Level.Committed += v => Maker.SetLevel(v - 1);
        Pictures.Committed += v => Maker.SetTileTypeNumber(v);
        Ease.Committed += v => Maker.SetEasyLevel(v);
        foreach (var f in fields) f.Refused += text => Show(new EditorNotice(text, true));
        // Only the flag is set here, so several changes within one frame cost a single redraw in
        // Update.
        Maker.Changed += () =>
        {
            dirty = true;
            // An answer about an earlier drawing stays readable, but faded.
            if (!Winnability.IsRunning) Winnable.Color = Tension.Color = EditorStyle.InkDim;
        };
        Maker.Noticed += Show;
        // A notice raised before this subscription would otherwise go unseen, so the latest one is
        // shown now.
        if (Maker.LastNotice is { } last) Show(last);
        if (InitialLevel is { } start) OpenAtStart(start.World, start.Level);
        Refresh();
    }

    /// <summary>
    /// With a file present, the level is loaded through the load ids. Without one, the current ids
    /// are set instead and the drawing goes on under them; the load ids still point at the
    /// requested level.
    /// </summary>
    private void OpenAtStart(int world, int level)
    {
        Maker.loadWorldID = world;
        Maker.loadLevelID = level;
        if (File.Exists(Board.Model.TileTools.GetEditorPath(world, level, Maker.loadGroupID)))
        {
            Maker.LoadLevelData();
            return;
        }

        Maker.SetWorld(world);
        Maker.SetLevel(level);
        Show(new EditorNotice($"There is no level {MapMaker.LevelName(world, level)} yet: what you draw is saved as it.", false));
    }

    protected override void Update(float deltaTime)
    {
        // Runs before the keys, so a value typed before a press elsewhere has reached the maker
        // when a shortcut in the same frame acts on it.
        CommitFieldOnPressElsewhere();
        HandleKeys(Node.Scene!.Keyboard);
        // Comes after the input steps, so what a key changed is visible in the same frame.
        if (dirty) Refresh();
        ShowWinnable();
        ShowCursor();
    }

    // A press anywhere but the field being typed in takes what was typed, as a form does.
    private void CommitFieldOnPressElsewhere()
    {
        foreach (var f in fields)
        {
            if (!f.Focused) continue;
            foreach (var pointer in Node.Scene!.Pointers.PressedPointers())
            {
                // A press that hit nothing has no raycast, fails this pattern and so counts as a
                // press elsewhere, which commits the field.
                if (pointer.PressRaycast is { } hit && (hit == f.Node || hit.IsChildOf(f.Node))) continue;
                f.Commit();
                return;
            }
        }
    }

    // The brush's outline on the cell under the mouse: green paints, red erases.
    private void ShowCursor()
    {
        var cell = Maker.HoveredCell;
        bool show = cell != null && !Confirm.IsOpen;
        Cursor.Node.SetActive(show);
        if (!show) return;
        Cursor.Node.LocalPosition = cell!.Node.LocalPosition;
        // Follows the active layer: a layerNumber of 2 gives a sorting order of 300.
        Cursor.Node.SortingOrder = (Maker.mapData[Maker.activedLayer].layerNumber + 1) * 100;
        // The held secondary button turns the outline red as well, even while the brush is set to
        // paint.
        Cursor.OutlineColor = Maker.EraseBrush || Node.Scene!.Keyboard.SecondaryHeld ? EditorStyle.Bad : EditorStyle.Good;
    }

    // ---------------------------------------------------------------- commands

    public void Open()
    {
        CommitFields();
        Maker.LoadLevelData();
    }

    /// <summary>Saves; over an existing file only after a yes.</summary>
    public void Save()
    {
        CommitFields();
        // Passing true asks the maker not to replace a file, and Exists is then the only outcome
        // that leads to the question. The callback saves again with false, which permits the
        // replacement. Either way the winnable check starts only after a save that succeeded.
        var outcome = Maker.SaveMapDataByJson(true);
        if (outcome == EditorSaveOutcome.Saved) CheckWinnable();
        if (outcome != EditorSaveOutcome.Exists) return;
        var name = MapMaker.LevelName(Maker.curWorldID, Maker.curLevelID);
        Confirm.Ask($"Level {name} exists. Save over it?", "The file on disk now is kept as a backup (.bak).", "Save over", () =>
        {
            if (Maker.SaveMapDataByJson(false) == EditorSaveOutcome.Saved) CheckWinnable();
        });
    }

    public void Play()
    {
        CommitFields();
        if (Runner == null)
        {
            Show(new EditorNotice("Playing the level is not available here.", true));
            return;
        }

        // The returned false needs no handling here: PlayDrawing has already sent its reasons
        // through the maker's Notice.
        Runner.PlayDrawing(Maker);
    }

    public void SuggestDifficulty()
    {
        CommitFields();
        if (Maker.tileTypeNumber < 2)
        {
            Show(new EditorNotice("The difficulty needs at least 2 pictures.", true));
            return;
        }

        // Read first, because RefreshHardNum may replace the number and the message quotes both.
        int before = Maker.hardNumber;
        Maker.RefreshHardNum();
        // Zero is also divisible by 3, hence the second test: 12 tiles pass, while 10 or none give
        // the error message.
        bool whole = Maker.GetTileNumber() % 3 == 0 && Maker.GetTileNumber() > 0;
        Show(new EditorNotice(whole
            ? $"Suggested difficulty {Maker.hardNumber} (was {before})."
            : "The difficulty needs a multiple of 3 tiles.", !whole));
        CheckWinnable();
    }

    /// <summary>Deals the drawing as the game would and asks the solver, on a worker; the answer shows when it comes.</summary>
    public void CheckWinnable()
    {
        // Returning here leaves the earlier answer on the screen, as no new check has begun to
        // replace it.
        if (!Winnability.IsAvailable || Maker.GetSaveProblems().Count > 0) return;
        Winnability.Start(Maker);
        Winnable.Content = $"Winnable without props: checking {WinnableCheck.Deals} deals…";
        Winnable.Color = EditorStyle.InkDim;
        Tension.Content = "Bar peak of best play: measuring…";
        Tension.Color = EditorStyle.InkDim;
    }

    private void ShowWinnable()
    {
        // Polled every frame; while there is nothing to take, the texts stay as they are.
        if (Winnability.TakeResult() is not { } report) return;
        if (report.Refusal is { } refusal)
        {
            Winnable.Content = "Winnable without props: " + refusal;
            Winnable.Color = EditorStyle.InkDim;
            // The tag carries the value behind the text: the refusal string here, or the share
            // when there is an answer.
            Winnable.Node.Tag = refusal;
            Tension.Content = "Bar peak of best play: " + refusal;
            Tension.Color = EditorStyle.InkDim;
            Tension.Node.Tag = null;
            return;
        }

        var share = report.Share;
        Winnable.Content = share.ToString();
        Winnable.Color = share.All ? EditorStyle.Good : EditorStyle.Bad;
        Winnable.Node.Tag = share;
        Tension.Content = report.Tension.ToString();
        Tension.Color = EditorStyle.InkDim;
        Tension.Node.Tag = report.Tension;
    }

    public void ToggleBrush()
    {
        Maker.EraseBrush = !Maker.EraseBrush;
        // Marked by hand, so the button's label and colour are redrawn without relying on the
        // maker's Changed event.
        dirty = true;
    }

    public void ToggleScope()
    {
        Maker.TransformAllLayers = !Maker.TransformAllLayers;
        dirty = true;
    }

    private void CommitFields()
    {
        foreach (var f in fields) f.Commit();
    }

    private void OnFocus(NumberField focused)
    {
        foreach (var f in fields)
        {
            // The field that has just taken focus is skipped; the others hand over their text, so
            // moving from World to Level commits World.
            if (f != focused) f.Commit();
        }
    }

    // ---------------------------------------------------------------- keys

    private void HandleKeys(KeyboardInput keys)
    {
        // Keys go to the first taker in this order: the open question, the running game, the
        // focused field, the shortcuts. Each stage returns, so one press cannot act twice.
        if (keys.Pressed.Count == 0 && keys.Typed.Length == 0) return;
        if (Confirm.IsOpen)
        {
            if (keys.WasPressed(Key.Enter)) Confirm.Answer(true);
            else if (keys.WasPressed(Key.Escape)) Confirm.Answer(false);
            // Returns for other keys too, so nothing can alter the drawing by keyboard while the
            // question is open.
            return;
        }

        if (Runner is { IsPlaying: true })
        {
            // Esc and the letters belong to the game while it runs (the hammer, the props); Ctrl+P comes back.
            if (keys.WasPressed(Key.P, KeyModifiers.Control)) Runner.BackToEditor();
            return;
        }

        foreach (var f in fields)
        {
            if (!f.Focused) continue;
            bool tab = keys.WasPressed(Key.Tab);
            f.HandleKeys(keys);
            // Tab walks on to the next field, as in any form.
            if (tab) fields[(fields.IndexOf(f) + 1) % fields.Count].Focus();
            // Without this return, letters and arrows pressed in a field would also run as
            // shortcuts, such as Delete removing the active layer.
            return;
        }

        foreach (var press in keys.Pressed) Shortcut(press);
    }

    private void Shortcut(KeyPress p)
    {
        // The first match wins. Plain A and R are tested before their Shift forms, so the chain
        // relies on Is matching the modifiers exactly; a looser match would make the Shift
        // branches unreachable.
        var m = Maker;
        if (p.Is(Key.Z, KeyModifiers.Control)) m.Undo();
        else if (p.Is(Key.Y, KeyModifiers.Control) || p.Is(Key.Z, KeyModifiers.Control | KeyModifiers.Shift)) m.Redo();
        else if (p.Is(Key.S, KeyModifiers.Control)) Save();
        else if (p.Is(Key.O, KeyModifiers.Control)) Open();
        else if (p.Is(Key.P, KeyModifiers.Control)) Play();
        else if (p.Is(Key.C, KeyModifiers.Control)) m.CopyLayer(m.activedLayer);
        else if (p.Is(Key.V, KeyModifiers.Control)) m.PasteLayer(m.activedLayer);
        else if (p.Is(Key.PageUp)) m.ActiveOneLayer(m.activedLayer + 1);
        else if (p.Is(Key.PageDown)) m.ActiveOneLayer(m.activedLayer - 1);
        else if (p.Is(Key.A)) m.AddLayerOnTop();
        else if (p.Is(Key.A, KeyModifiers.Shift)) m.AddLayerOnBottom();
        else if (p.Is(Key.Delete)) m.DeleteOneLayer(m.activedLayer);
        else if (p.Is(Key.E)) ToggleBrush();
        else if (p.Is(Key.H)) m.TransformLayers(EditorTransform.MirrorHorizontal);
        else if (p.Is(Key.V)) m.TransformLayers(EditorTransform.MirrorVertical);
        else if (p.Is(Key.R)) m.TransformLayers(EditorTransform.RotateClockwise);
        else if (p.Is(Key.R, KeyModifiers.Shift)) m.TransformLayers(EditorTransform.RotateAnticlockwise);
        else if (p.Is(Key.Left)) m.TransformLayers(EditorTransform.MoveLeft);
        else if (p.Is(Key.Right)) m.TransformLayers(EditorTransform.MoveRight);
        else if (p.Is(Key.Up)) m.TransformLayers(EditorTransform.MoveUp);
        else if (p.Is(Key.Down)) m.TransformLayers(EditorTransform.MoveDown);
        else if (p.Is(Key.Tab)) ToggleScope();
        else if (p.Is(Key.D)) SuggestDifficulty();
    }

    // ---------------------------------------------------------------- showing

    public void Show(EditorNotice notice)
    {
        Message.Content = notice.Text;
        Message.Color = notice.IsError ? EditorStyle.Bad : EditorStyle.Good;
    }

    private void Refresh()
    {
        // Cleared before the work, so a change raised during the redraw marks the screen again and
        // is not lost.
        dirty = false;
        var m = Maker;
        World.Show(m.curWorldID + 1);
        Level.Show(m.curLevelID + 1);
        Pictures.Show(m.tileTypeNumber);
        Ease.Show(m.easyLevel);
        World.Max = Foundation.LevelIndex.WorldCount;
        // The number of levels depends on the world, so this limit is renewed on each redraw.
        Level.Max = Foundation.LevelIndex.GetLevelCount(m.curWorldID);

        Title.Content = "Level " + MapMaker.LevelName(m.curWorldID, m.curLevelID);
        Unsaved.Node.SetActive(m.IsModified);
        // Just after the title, however long the level's name.
        var titleLeft = Title.Node.LocalPosition.X - Title.Node.Size.X / 2;
        // Positions are treated as centres, hence the half widths. With the title's left edge at
        // -200, a text width of 150 and a marker 60 wide, the marker's centre lands at -200 + 150
        // + 24 + 30 = 4.
        Unsaved.Node.LocalPosition = new Vector3(titleLeft + Title.PreferredWidth + 24 + Unsaved.Node.Size.X / 2, Unsaved.Node.LocalPosition.Y, 0);
        FilePath.Content = MapMaker.CheckIds(m.curWorldID, m.curLevelID, m.curGroupID, out _)
            ? Board.Model.TileTools.GetEditorPath(m.curWorldID, m.curLevelID, m.curGroupID)
            : "";
        Difficulty.Content = m.hardNumber.ToString(CultureInfo.InvariantCulture);
        PerPicture.Content = m.GetImageNumber().ToString(CultureInfo.InvariantCulture);
        PerLayer.Content = m.GetLayerNumber().ToString(CultureInfo.InvariantCulture);
        // With no layers there is nothing to index, so the text keeps its last content.
        if (m.mapData.Count > 0)
        {
            var active = m.mapData[m.activedLayer];
            ActiveLayerText.Content = string.Format(CultureInfo.InvariantCulture, "Painting layer {0} of {1} · {2}, {3} × 10 · {4} tiles",
                m.activedLayer, m.mapData.Count, active.isOddLayer ? "odd" : "even", active.isOddLayer ? 9 : 8, active.GetTileNumber());
        }

        SetButtonLabel(BrushButton, m.EraseBrush ? "Brush: erase" : "Brush: paint");
        SetButtonColor(BrushButton, m.EraseBrush ? EditorStyle.ButtonDanger : EditorStyle.ButtonPlain);
        SetButtonLabel(ScopeButton, m.TransformAllLayers ? "All layers" : "This layer");
        SetButtonColor(ScopeButton, m.TransformAllLayers ? EditorStyle.ButtonOn : EditorStyle.ButtonShape);
        SetButtonLabel(UndoButton, m.UndoCount > 0 ? $"Undo ({m.UndoCount})" : "Undo");
        SetButtonLabel(RedoButton, m.RedoCount > 0 ? $"Redo ({m.RedoCount})" : "Redo");
        RefreshChips();
    }

    /// <summary>The layers top first, as they stack; the active one lit. A click paints on that layer.</summary>
    private void RefreshChips()
    {
        var m = Maker;
        // The window puts the active layer mid-list where it can: with 20 layers and layer 12
        // active, first is 12 - 5 = 7 and layers 7 to 17 show. With layer 18 active, 13 is cut to
        // 9, so the list ends at layer 19. The inner Max keeps the upper bound from going negative
        // with few layers, which would make Clamp throw.
        int count = m.mapData.Count;
        // With more layers than room, the list follows the active layer.
        int first = Math.Clamp(m.activedLayer - MaxLayerChips / 2, 0, Math.Max(0, count - MaxLayerChips));
        int shown = Math.Min(count, MaxLayerChips);
        while (chips.Count < shown)
        {
            // A fresh local for each pass, so each chip's click handler captures its own slot
            // rather than a shared, changing count.
            int slot = chips.Count;
            var chip = Button(LayerList, "Chip" + slot, "", new Vector2(0, -slot * 78), new Vector2(140, 70), EditorStyle.ButtonPlain, () => OnChip(slot), 26);
            chip.Find("Label")!.LocalPosition = new Vector3(0, 12, 0);
            chip.Find("Label")!.Size = new Vector2(128, 32);
            Label(chip, "Detail", "", new Vector2(0, -16), new Vector2(128, 26), 20, EditorStyle.InkDim);
            chips.Add(chip);
        }

        for (int slot = 0; slot < chips.Count; slot++)
        {
            var chip = chips[slot];
            chip.SetActive(slot < shown);
            // Must come before the index is worked out: with 3 layers, slot 3 would give 0 + 3 - 1
            // - 3 = -1.
            if (slot >= shown) continue;
            // Turns the order round so the highest layer is on top: with first 7 and 11 shown,
            // slot 0 is layer 17 and slot 10 is layer 7.
            int index = first + shown - 1 - slot;
            var layer = m.mapData[index];
            SetButtonLabel(chip, "Layer " + index.ToString(CultureInfo.InvariantCulture));
            var detail = chip.Find("Detail")!.GetComponent<Text>()!;
            detail.Content = string.Format(CultureInfo.InvariantCulture, "{0} · {1}", layer.isOddLayer ? "odd" : "even", layer.GetTileNumber());
            bool active = index == m.activedLayer;
            detail.Color = active ? EditorStyle.InkDark : EditorStyle.InkDim;
            chip.Find("Label")!.GetComponent<Text>()!.Color = active ? EditorStyle.InkDark : index < m.activedLayer ? EditorStyle.Ink : EditorStyle.InkDim;
            // Lit: being painted; plain: locked below; dark: hidden above.
            SetButtonColor(chip, active ? EditorStyle.ButtonOn : index < m.activedLayer ? EditorStyle.ButtonPlain : EditorStyle.Panel);
            // The click handler knows only its slot, and the layer in a slot changes as the list
            // scrolls, so the current index is kept here for OnChip to read.
            chip.Tag = index;
        }
    }

    private void OnChip(int slot)
    {
        if (slot < chips.Count && chips[slot].Tag is int index) Maker.ActiveOneLayer(index);
    }
}
