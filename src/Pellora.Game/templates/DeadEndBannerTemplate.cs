/*
 * Builds the dead-end banner as a hidden strip under the panel it is given and ties it to a
 * DeadEndAlert. The strip and its text come first, then the node is switched off, and only then
 * does the DeadEndBanner go on with its references and start to follow the alert.
 */
using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Geometry;
using Pellora.Engine.Nodes;
using Pellora.Game.Level;
using Pellora.Game.Board.Panels;
using static Pellora.Game.Templates.TemplateParts;

namespace Pellora.Game.Templates;

/// <summary>The dead-end banner: a soft strip between the board and the bar, over the tiles, under the popups.</summary>
public static class DeadEndBannerTemplate
{
    public static readonly Vector2 Position = new(0, -440);
    public static readonly Vector2 Size = new(920, 96);
    public static readonly Color Back = new(0.13f, 0.16f, 0.28f, 0.82f);

    public static DeadEndBanner Build(Node panel, DeadEndAlert alert, Node? undoButton)
    {
        var root = Child(panel, "DeadEndBanner", Position, Size);
        root.OverrideSorting = true;
        root.SortingOrder = MainGamePanelTemplate.AutoMatchOrder;
        // Neither the group nor the box takes the pointer, so a tap on the strip reaches the tiles
        // below it.
        var group = root.AddComponent<CanvasGroup>(g => g.BlocksRaycasts = false);
        root.AddComponent<Box>(b =>
        {
            b.Color = Back;
            b.CornerRadius = 40;
            b.RaycastTarget = false;
        });
        var label = Label(root, "Text", DeadEndAlert.Message, 40, new Vector2(0, 2), Size - new Vector2(60, 20), Color.White);
        root.SetActive(false);
        var banner = root.AddComponent<DeadEndBanner>(b =>
        {
            b.Group = group;
            b.Label = label;
            b.Undo = undoButton;
            // Without an undo button both Undo and UndoImage are null.
            b.UndoImage = undoButton?.GetComponent<Image>();
        });
        banner.Follow(alert);
        return banner;
    }
}
