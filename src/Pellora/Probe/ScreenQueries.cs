using System.Globalization;
using System.Numerics;
using System.Text;
using Pellora.Desktop;
using Pellora.Engine.Geometry;
using Pellora.Engine.Nodes;
using Pellora.Game.Board.Flow;
using Pellora.Game.Board.Model;
using Pellora.Game.Progress.Guides;
using Pellora.Game.UI;
using Pellora.Game.UI.Lobby;

namespace Pellora.Probe;

/// <summary>
/// The read-only answers behind the test port. Rectangles are in the window's pixels (top-left
/// origin, y down) as "x y w h", so a test can send a real click to the middle of one.
/// </summary>
public sealed class ScreenQueries(Scene scene, Func<Letterbox> letterbox, Func<long> framesPresented)
{
    public const string None = "none";

    public string Answer(string query)
    {
        var space = query.IndexOf(' ');
        var (verb, rest) = space < 0 ? (query, "") : (query[..space], query[(space + 1)..].Trim());
        return verb switch
        {
            "ping" => "pong",
            "frame" => scene.Clock.FrameCount.ToString(CultureInfo.InvariantCulture),
            // Frames that reached the screen (a resting picture is not presented again).
            "presented" => framesPresented().ToString(CultureInfo.InvariantCulture),
            "screen" => Screen(),
            "stage" => GameLogic.HasInstance ? GameLogic.Instance.gameStage.ToString() : None,
            "level" => Level(),
            "pictures" => GameLogic.HasInstance && GameLogic.Instance.MapModel is { } dealt
                ? string.Join(",", dealt.MapData.SelectMany(l => l.TileModelDict.Values).Select(t => t.TileType.ToString(CultureInfo.InvariantCulture)))
                : None,
            "deal" => GameLogic.HasInstance && GameLogic.Instance.CurrentDeal is { } deal ? deal.ToString() : None,
            "rect" => Rect(rest),
            "tiles" => Tiles(guideOnly: false),
            "guide" => Tiles(guideOnly: true),
            "board" => BoardCount(),
            "toggle" => Toggle(rest),
            "text" => TextOf(rest),
            "hit" => Hit(rest),
            _ => "error unknown query",
        };
    }

    /// <summary>What covers the rest: the top popup, else the tutorial's overlay, else the level, the map or the lobby.</summary>
    private string Screen()
    {
        var popups = scene.Root.GetComponentInChildren<CommonPanel>();
        if (popups?.TopPopup() is { } top) return top.ToString();
        // The first start's logo and privacy notice come before everything else.
        if (scene.Root.GetComponentInChildren<Pellora.Game.UI.Startup.PrivacyPanel>() is { } privacy && privacy.Node.IsLive) return "Privacy";
        if (scene.Root.GetComponentInChildren<Pellora.Game.UI.Startup.LogoPanel>() is { } logo && logo.Node.IsLive) return "Logo";
        var guide = scene.Root.GetComponentInChildren<GuidePanel>();
        if (guide is { IsShown: true }) return "Guide";
        if (scene.Root.GetComponentInChildren<Pellora.Game.Progress.Economy.DailyBonusPanel>() is { } daily && daily.Node.IsLive) return "DailyBonus";
        if (GameLogic.HasInstance && GameLogic.Instance.MainGamePanel is { } level && level.Node.IsLive)
            return level.IsLoadFailedShown ? "LevelNotLoaded" : "Level";
        if (scene.Root.GetComponentInChildren<MapPanel>() is { } map && map.Node.IsLive) return "Map";
        if (scene.Root.GetComponentInChildren<LobbyPanel>() is { } lobby && lobby.Node.IsLive) return "Lobby";
        return None;
    }

    // The player's level as players count it (from 1).
    private static string Level()
    {
        if (!GameLogic.HasInstance) return None;
        var player = GameLogic.Instance.Player;
        return FormattableString.Invariant($"{player.CurWorldID + 1}-{player.CurLevelID + 1}");
    }

    // NAME, or NAME/child/path below the first live node of that name; NAME#K is the K-th (from 1)
    // live node of that name in drawing order, as the level select's many "LevelSelectItem".
    private string Rect(string name)
    {
        var slash = name.IndexOf('/');
        var first = slash < 0 ? name : name[..slash];
        int nth = 1;
        var hash = first.IndexOf('#');
        if (hash > 0)
        {
            if (!int.TryParse(first[(hash + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out nth) || nth < 1) return "error rect NAME#K needs K from 1";
            first = first[..hash];
        }

        var node = FindLive(scene.Root, first, ref nth);
        if (node != null && slash >= 0) node = node.Find(name[(slash + 1)..]) is { IsLive: true } child ? child : null;
        return node == null ? None : Format(node);
    }

    // Free tiles (or the tutorial's) as "picture x y w h", separated by ';'.
    private string Tiles(bool guideOnly)
    {
        if (!GameLogic.HasInstance) return None;
        var logic = GameLogic.Instance;
        var text = new StringBuilder();
        foreach (var layer in logic.LayerViews)
        {
            foreach (var tile in layer.TileViews)
            {
                if (!tile.Node.IsLive || tile.TileModel is not { CurState: TileState.OnMap } model) continue;
                if (guideOnly ? !logic.Tutorials.TileViews.Contains(tile) : !tile.IsActive) continue;
                if (text.Length > 0) text.Append(';');
                text.Append(model.TileType.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(Format(tile.Node));
            }
        }

        return text.Length == 0 ? None : text.ToString();
    }

    // A settings switch by its node's name: "on" or "off".
    private string Toggle(string name)
    {
        var node = FindLive(scene.Root, name);
        return node?.GetComponent<Pellora.Game.UI.Settings.SettingToggleButton>() is { } toggle ? (toggle.IsOn ? "on" : "off") : None;
    }

    // A label's words: NAME, or NAME/child/path below the first live node of that name.
    private string TextOf(string name)
    {
        var slash = name.IndexOf('/');
        var node = FindLive(scene.Root, slash < 0 ? name : name[..slash]);
        if (node != null && slash >= 0) node = node.Find(name[(slash + 1)..]) is { IsLive: true } child ? child : null;
        return node?.GetComponent<Pellora.Engine.Drawing.Text>() is { } text ? text.Content : None;
    }

    // Tiles still on the board, free or covered.
    private static string BoardCount()
    {
        if (!GameLogic.HasInstance) return None;
        int n = 0;
        foreach (var layer in GameLogic.Instance.LayerViews)
        {
            foreach (var tile in layer.TileViews)
            {
                if (tile.TileModel is { CurState: TileState.OnMap }) n++;
            }
        }

        return n.ToString(CultureInfo.InvariantCulture);
    }

    // The path of the node a click at this window pixel would reach.
    private string Hit(string at)
    {
        var parts = at.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 2 || !float.TryParse(parts[0], CultureInfo.InvariantCulture, out var x) || !float.TryParse(parts[1], CultureInfo.InvariantCulture, out var y))
            return "error hit needs X Y";
        var canvas = letterbox().WindowToCanvas(new Vector2(x, y));
        return scene.Pointers.Raycast(canvas)?.Node.Path ?? None;
    }

    private string Format(Node node)
    {
        var r = letterbox().CanvasToWindow(node.WorldQuad.Bounds);
        return FormattableString.Invariant($"{r.X:0} {r.Y:0} {r.Width:0} {r.Height:0}");
    }

    private static Node? FindLive(Node from, string name)
    {
        int first = 1;
        return FindLive(from, name, ref first);
    }

    // The nth live node of that name, counting down as they are met.
    private static Node? FindLive(Node from, string name, ref int nth)
    {
        if (from.Name == name && from.IsLive && --nth == 0) return from;
        foreach (var child in from.Children)
        {
            if (!child.ActiveInHierarchy) continue;
            if (FindLive(child, name, ref nth) is { } found) return found;
        }

        return null;
    }
}
