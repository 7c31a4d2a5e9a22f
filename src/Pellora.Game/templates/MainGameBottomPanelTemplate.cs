/*
 * Builds the row of prop buttons for the level screen from PropTable.Bar, one item for each entry
 * and in the table's order. Build creates the items through PropItem and passes them as an array
 * to the MainGameBottomPanel, while each button's press goes back to that panel with its prop
 * type. PropItem puts every state's picture in place, hint, lock, count and add badge, and leaves
 * choosing between them to the components.
 */
using System.Numerics;
using Pellora.Engine.Geometry;
using Pellora.Engine.Nodes;
using Pellora.Game.Board.Panels;
using Pellora.Game.Foundation;
using static Pellora.Game.Templates.PanelParts;
using static Pellora.Game.Templates.TemplateParts;
using Pellora.Game.Progress.Player;

namespace Pellora.Game.Templates;

/// <summary>The prop buttons in a row under the slot bar (the prop table's, in its order), each with its name below it.</summary>
public static class MainGameBottomPanelTemplate
{
    public const string Path = "UIPanel/MainGameBottomPanel";

    /// <summary>
    /// Measured from the root's centre, so the buttons lie well below the root's own 260-unit
    /// height.
    /// </summary>
    public const float Row = -772;
    public const float Side = 172;

    public static Node Build()
    {
        var root = new Node("MainGameBottomPanel") { Size = new Vector2(1080, 260) };
        MainGameBottomPanel? panel = null;
        var props = PropTable.Bar;
        var items = new MainGamePropItem[props.Count];
        for (int i = 0; i < props.Count; i++)
        {
            var prop = props[i];
            // A local of the loop body, so each press handler keeps its own type; capturing i
            // instead would leave all of them with its final value.
            var type = prop.Type;
            // Steps of 260 from -390 give -390, -130, 130 and 390, which is centred for four
            // props; a fifth would land at 650, outside the 1080-wide row.
            items[i] = PropItem(root, type, prop.Icon, prop.Name, prop.Button, new Vector2(-390 + 260 * i, Row), () => panel?.Press(type));
        }

        panel = root.AddComponent<MainGameBottomPanel>(p => p.propItems = items);
        return root;
    }

    private static MainGamePropItem PropItem(Node parent, PropType type, string iconSprite, string name, string button, Vector2 position, Action onClick)
    {
        var root = Child(parent, type + "Prop", position, new Vector2(Side, Side));
        var hint = AtlasImage(root, "Hint", EffectsAtlas, "light_ring", Vector2.Zero, new Vector2(Side * 1.45f, Side * 1.45f)).Node;
        hint.SetActive(false);
        var face = AtlasImage(root, "Face", UiAtlas, button, Vector2.Zero, new Vector2(Side, Side));
        face.RaycastTarget = true;
        AtlasImage(root, "Icon", ItemsAtlas, iconSprite, new Vector2(0, 4), new Vector2(Side * 0.62f, Side * 0.62f));
        // Added after the face and icon, so the gray-tinted disc hides both while this node is
        // active.
        var lockNode = Child(root, "Locked", Vector2.Zero);
        AtlasImage(lockNode, "Shade", UiAtlas, "btn_round_blue", Vector2.Zero, new Vector2(Side, Side)).Color = new Color(0.45f, 0.45f, 0.5f, 1f);
        AtlasImage(lockNode, "Lock", UiAtlas, "lock", new Vector2(0, 4), new Vector2(70, 84));
        // The count and the add badge below sit at the same corner, (60, 60), so they are meant to
        // be shown one at a time.
        var number = AtlasImage(root, "Number", UiAtlas, "panel_dark", new Vector2(60, 60), new Vector2(64, 50), sliced: true).Node;
        Label(number, "Count", "0", 32, new Vector2(0, 1), new Vector2(56, 40), Color.White, outline: 2);
        AtlasImage(root, "Add", UiAtlas, "badge_add", new Vector2(60, 60), new Vector2(60, 60));
        Label(root, "Name", name, 32, new Vector2(0, -Side / 2 - 22), new Vector2(Side + 40, 40), Color.White, outline: 3);
        // Above the button, on a plate so it reads over any background; shown after a press while locked.
        var note = AtlasImage(root, "LockedNote", UiAtlas, "panel_dark", new Vector2(0, Side / 2 + 40), new Vector2(330, 56), sliced: true);
        note.RaycastTarget = false;
        var noteText = Label(note.Node, "Text", "", 28, Vector2.Zero, new Vector2(310, 44), Color.White, outline: 2);
        note.Node.SetActive(false);
        AddPressFeedback(root, onClick);
        return root.AddComponent<MainGamePropItem>(p =>
        {
            // Read while the row is being built, so the player manager has to be available by
            // then.
            p.Players = PlayerManager.Instance;
            p.propType = type;
            p.hint = hint;
            p.lockedNote = noteText;
            p.lockedNotePlate = note.Node;
        });
    }
}
