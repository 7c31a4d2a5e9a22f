/*
 * Replays a solved deal as a timed animation on nodes it builds itself. Play turns the taps into
 * steps and the map into tile pictures; Update then feeds TapNext at a fixed rate, and each tap
 * flies one tile to the bar, whose contents are rebuilt when it lands. ShowSearching and Say use
 * the same node for plain messages, with no map set after ShowSearching, so Update then only waits
 * for a key. Clear resets the shared state before a new showing and on Close.
 */
using System.Globalization;
using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Geometry;
using Pellora.Engine.Nodes;
using Pellora.Engine.Tweening;
using Pellora.Game.Board.Model;
using Pellora.Game.Board.Views;
using Pellora.Game.Foundation;
using Pellora.Game.Level;

namespace Pellora.Game.Board.Panels;

/// <summary>
/// "Show me how": over the result popup, the level as it was dealt plays itself along the solver's
/// winning line, three taps a second, on a board of its own, so nothing of the game or the player's
/// progress moves. Any key or click ends it; after the last tap it closes by itself.
/// </summary>
public sealed class HowReplayPanel : Behaviour
{
    public const float TapsPerSecond = 3f;
    public const float FlightSeconds = 0.2f;
    public const double EndPauseSeconds = 1.5;
    public const string Searching = "Finding a way through this deal…";
    public const string NoLine = "This deal has no way through without props, so there is nothing to show.";
    public const string NotDecided = "No way through was found in time for this deal.";

    private const float BarSpacing = 96f;

    /// <summary>
    /// BoardRoot, BarRoot and Caption must be assigned before the panel is first shown, since Clear
    /// and the captions use them unchecked.
    /// </summary>
    public Node BoardRoot = null!;
    public Node BarRoot = null!;
    public Text Caption = null!;

    /// <summary>Where the board's centre and the bar lie, as on the level's screen.</summary>
    public Vector2 BoardCentre;

    public Vector2 BarCentre;

    /// <summary>
    /// Kept in the order Play flattens the map, because a step names its tile by index into this
    /// list.
    /// </summary>
    private readonly List<(TileModel Model, Image Back, Image Icon)> tiles = new();
    private IReadOnlyList<LineReplay.Step> steps = [];
    private MapModel? map;
    private SpriteAtlas? atlas;
    private int next;
    private float clock;
    /// <summary>
    /// Scene time at which the finished replay was first seen; negative means the end pause has not
    /// begun.
    /// </summary>
    private double endedAt = -1;
    /// <summary>
    /// Raised by Clear, so a flight that completes late can tell that its replay is gone.
    /// </summary>
    private int run;
    /// <summary>
    /// Clear leaves this alone, as TakesEscape still needs it in the frame of closing. Its -1 never
    /// equals the -2 used there when no scene exists.
    /// </summary>
    private long closedFrame = -1;

    public bool IsPlaying => Node.ActiveSelf && map != null && next < steps.Count;

    public int StepsShown => next;

    public int StepCount => steps.Count;

    public event Action? Closed;

    /// <summary>Up at once while the line is looked for: the popup beneath waits.</summary>
    public void ShowSearching()
    {
        Clear();
        Node.SetActive(true);
        Caption.Content = Searching;
    }

    /// <summary>A message in place of a line (none exists, or none was found in time).</summary>
    public void Say(string message)
    {
        Node.SetActive(true);
        Caption.Content = message + " Any key or click closes.";
    }

    /// <summary>
    /// Writes tile states into the dealt map, so the caller must pass one that no running game
    /// uses.
    /// </summary>
    public void Play(MapModel dealt, BoardPosition start, int[] taps, SpriteAtlas? pictures)
    {
        Clear();
        Node.SetActive(true);
        map = dealt;
        atlas = pictures;
        steps = LineReplay.Steps(start, taps);
        var models = dealt.MapData.SelectMany(l => l.TileModelDict.Values).ToArray();
        foreach (var m in models) m.CurState = TileState.OnMap;

        var centres = models.Select(m => BoardGeometry.CellCenter(m.CurTilePos.RowY, m.CurTilePos.ColumnX, dealt.MapData[m.Layer].IsOddLayer)).ToArray();
        // Middle of the tiles' bounding box, which lands on BoardCentre: centres at X 0 and 180
        // give 90, so they stand 90 to either side. Min and Max throw on an empty sequence, hence
        // the zero case.
        var mid = centres.Length == 0 ? Vector2.Zero : new Vector2((centres.Min(c => c.X) + centres.Max(c => c.X)) / 2, (centres.Min(c => c.Y) + centres.Max(c => c.Y)) / 2);
        var size = new Vector2(ConstantManager.TILEWIDTH, ConstantManager.TILEHEIGHT);
        for (int i = 0; i < models.Length; i++)
        {
            var node = BoardRoot.AddChild("Tile" + i.ToString(CultureInfo.InvariantCulture));
            node.LocalPosition = new Vector3(BoardCentre + centres[i] - mid, 0);
            node.Size = size;
            var back = node.AddComponent<Image>(im => im.RaycastTarget = false);
            var icon = node.AddChild("Icon").AddComponent<Image>(im => im.RaycastTarget = false);
            icon.Node.Size = size;
            TileView.SetPictures(atlas, back, icon, models[i].TileType);
            tiles.Add((models[i], back, icon));
        }

        Shade();
        ShowCaption();
    }

    protected override void Update(float deltaTime)
    {
        if (Node.Scene is not { } scene) return;
        if (scene.Keyboard.Pressed.Count > 0)
        {
            Close();
            return;
        }

        if (map == null) return;
        if (next >= steps.Count)
        {
            if (endedAt < 0) endedAt = scene.Clock.Time;
            else if (scene.Clock.Time - endedAt >= EndPauseSeconds) Close();
            return;
        }

        clock += deltaTime;
        if (clock < 1f / TapsPerSecond) return;
        // Subtracting keeps the surplus, so the rate holds over uneven frames: at 0.35 s the tap
        // runs and about 0.017 s carries over. A long frame still plays one tap, leaving the rest
        // to later frames.
        clock -= 1f / TapsPerSecond;
        TapNext();
    }

    /// <summary>Whether this frame's Esc is the replay's (it closes the replay, not the popup beneath).</summary>
    public bool TakesEscape() => Node.ActiveSelf || closedFrame == (Node.Scene?.Clock.FrameCount ?? -2);

    public void Close()
    {
        // An inactive panel returns here, so Closed is raised once per showing, after the state is
        // cleared and the node hidden.
        if (!Node.ActiveSelf) return;
        closedFrame = Node.Scene?.Clock.FrameCount ?? -1;
        Clear();
        Node.SetActive(false);
        Closed?.Invoke();
    }

    private void TapNext()
    {
        var step = steps[next++];
        var (model, back, _) = tiles[step.Tile];
        // Set before Shade runs, which skips tiles that are not on the map.
        model.CurState = TileState.InSlot;
        var flying = back.Node;
        flying.SetAsLastSibling();
        // Without a clear the new tile is the last in BarAfter, so three pictures give slot 2.
        // With a clear it flies to the place just after those that remain: two left also give slot
        // 2.
        int slot = Math.Max(0, step.BarAfter.Length - (step.Clears ? 0 : 1));
        var target = BarRoot.WorldPosition + new Vector3(BarX(slot), 0, 0);
        int current = run;
        flying.MoveTo(target, FlightSeconds).OnComplete(() =>
        {
            if (current != run) return;
            flying.SetActive(false);
            ShowBar(step.BarAfter);
        });
        Shade();
        ShowCaption();
    }

    private void ShowBar(int[] pictures)
    {
        foreach (var child in BarRoot.Children.ToList()) child.Destroy();
        var size = new Vector2(ConstantManager.TILEWIDTH, ConstantManager.TILEHEIGHT);
        for (int i = 0; i < pictures.Length; i++)
        {
            var node = BarRoot.AddChild("Bar" + i.ToString(CultureInfo.InvariantCulture));
            node.LocalPosition = new Vector3(BarX(i), 0, 0);
            node.Size = size;
            var back = node.AddComponent<Image>(im => im.RaycastTarget = false);
            var icon = node.AddChild("Icon").AddComponent<Image>(im => im.RaycastTarget = false);
            icon.Node.Size = size;
            TileView.SetPictures(atlas, back, icon, pictures[i]);
        }
    }

    /// <summary>
    /// Centres the row on BarRoot: the middle of the base capacity lies at 0 and neighbours are 96
    /// units apart.
    /// </summary>
    private static float BarX(int slot) => (slot - (SlotModel.BaseCapacity - 1) / 2f) * BarSpacing;

    // Covered tiles dim as on the board, so the viewer sees why each tap was free.
    private void Shade()
    {
        if (map == null) return;
        foreach (var (model, back, icon) in tiles)
        {
            if (model.CurState != TileState.OnMap) continue;
            var tint = map.IsTileCovered(model) ? TileView.CoveredTint : Color.White;
            back.Color = tint;
            icon.Color = tint;
        }
    }

    /// <summary>
    /// TapNext has already advanced next, so the caption names the coming tap, and the closing text
    /// appears while the last tile is still flying.
    /// </summary>
    private void ShowCaption() => Caption.Content = next >= steps.Count
        ? "Cleared! That is one way through."
        : string.Create(CultureInfo.InvariantCulture, $"Show me how: tap {next + 1} of {steps.Count}. Any key or click skips.");

    private void Clear()
    {
        run++;
        // Flights are stopped before their nodes are destroyed.
        foreach (var (_, back, _) in tiles) back.Node.KillTweens();
        foreach (var child in BoardRoot.Children.ToList()) child.Destroy();
        foreach (var child in BarRoot.Children.ToList()) child.Destroy();
        tiles.Clear();
        steps = [];
        map = null;
        next = 0;
        clock = 0;
        endedAt = -1;
    }
}
