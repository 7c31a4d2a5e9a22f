/*
 * Keeps a row of cells in step with the tiles on the board, one cell per tally entry. Bind must
 * come first, as it supplies the level flow and the settings store; until then Update returns at
 * once. After that Update reads the toggle key and, while the strip is active, calls Refresh at
 * intervals. Refresh counts the map's tiles afresh and writes the result into cells that are
 * reused between calls.
 */
using System.Globalization;
using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Geometry;
using Pellora.Engine.Input;
using Pellora.Engine.Nodes;
using Pellora.Game.Board.Model;
using Pellora.Game.Board.Views;
using Pellora.Game.Foundation;

namespace Pellora.Game.Board.Panels;

/// <summary>
/// The tile tally (key T, remembered between runs): a strip under the title with, per picture on
/// the board, how many are left and how many are free now ("5/2"). Read again a few times a second
/// while shown, so a tap, an undo or a shuffle shows within a moment; hidden, it costs nothing.
/// </summary>
public sealed class TileTallyStrip : Behaviour
{
    public const string SettingKey = "tiletally";
    public const Key ToggleKey = Key.T;
    public const float RefreshSeconds = 0.15f;
    public const float CellWidth = 66f;

    public Node Strip = null!;

    /// <summary>
    /// Grows to the longest tally seen and never shrinks; spare cells are hidden and used again.
    /// </summary>
    private readonly List<(Node Cell, Image Back, Image Icon, Text Count)> cells = new();
    private ILevelFlow logic = null!;
    private IIntSettings settings = null!;
    private float sinceRefresh;

    public bool IsOn => settings.TryGetInt(SettingKey, out int v) && v == 1;

    /// <summary>What the strip shows now, for tests: "picture:left/free" per cell.</summary>
    public IEnumerable<string> Shown => cells.Where(c => c.Cell.ActiveSelf).Select(c => c.Back.Node.Name + ":" + c.Count.Content);

    public void Bind(ILevelFlow flow, IIntSettings store)
    {
        logic = flow;
        settings = store;
        Strip.SetActive(IsOn);
    }

    public void Toggle()
    {
        settings.SetInt(SettingKey, IsOn ? 0 : 1);
        Strip.SetActive(IsOn);
        // Counts the interval as already over, so a strip just switched on is filled in the same
        // Update.
        sinceRefresh = RefreshSeconds;
    }

    protected override void Update(float deltaTime)
    {
        if (logic == null) return;
        // A missing PopupOpen callback counts as no popup. This gates only the key; an active
        // strip goes on refreshing below.
        bool onScreen = logic.LevelScreenShown && logic.PopupOpen?.Invoke() != true;
        if (onScreen && Node.Scene is { } scene)
        {
            foreach (var press in scene.Keyboard.Pressed)
            {
                if (press.Is(ToggleKey)) Toggle();
            }
        }

        if (!Strip.ActiveSelf) return;
        sinceRefresh += deltaTime;
        if (sinceRefresh < RefreshSeconds) return;
        sinceRefresh = 0;
        Refresh();
    }

    public void Refresh()
    {
        var map = logic.MapModel;
        // No map gives an empty tally, which hides all the cells.
        var tally = map == null ? [] : TileTally.Count(map);
        var atlas = logic.Factories.GetAtlas(TileView.AtlasName(logic.Player.TileSkinIndex));
        while (cells.Count < tally.Count) cells.Add(NewCell(cells.Count));
        // Three entries give 3 * 66 + 24 = 222; an empty tally keeps the width of one cell, 90.
        Strip.Size = new Vector2(Math.Max(1, tally.Count) * CellWidth + 24, Strip.Size.Y);
        for (int i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            bool used = i < tally.Count;
            cell.Cell.SetActive(used);
            if (!used) continue;
            var e = tally[i];
            // Centres the row on the strip: three cells stand at -66, 0 and 66, four at -99, -33,
            // 33 and 99.
            cell.Cell.LocalPosition = new Vector3((i - (tally.Count - 1) / 2f) * CellWidth, 0, 0);
            TileView.SetPictures(atlas, cell.Back, cell.Icon, e.Picture);
            // Shown reads the picture number back from this name, so the two must change together.
            cell.Back.Node.Name = e.Picture.ToString(CultureInfo.InvariantCulture);
            cell.Count.Content = string.Create(CultureInfo.InvariantCulture, $"{e.Left}/{e.Free}");
        }
    }

    private (Node, Image, Image, Text) NewCell(int index)
    {
        var cell = Strip.AddChild("Cell" + index.ToString(CultureInfo.InvariantCulture));
        var picture = cell.AddChild("Picture");
        picture.LocalPosition = new Vector3(0, 14, 0);
        picture.Size = new Vector2(48, 48);
        // Neither image is a raycast target, so the pictures don't catch pointer hits.
        var back = picture.AddComponent<Image>(im => im.RaycastTarget = false);
        var iconNode = picture.AddChild("Icon");
        iconNode.Size = new Vector2(48, 48);
        var icon = iconNode.AddComponent<Image>(im => im.RaycastTarget = false);
        var countNode = cell.AddChild("Count");
        countNode.LocalPosition = new Vector3(0, -26, 0);
        countNode.Size = new Vector2(CellWidth, 30);
        var count = countNode.AddComponent<Text>(t =>
        {
            t.FontSize = 24;
            t.Color = Color.White;
            t.ShrinkToFit = true;
            t.OutlineWidth = 2;
            t.OutlineColor = new Color(0.2f, 0.14f, 0.07f, 1f);
        });
        return (cell, back, icon, count);
    }
}
