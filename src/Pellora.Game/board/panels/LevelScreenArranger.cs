using System.Numerics;
using Pellora.Engine.Geometry;
using Pellora.Engine.Nodes;
using Pellora.Game.UI;

namespace Pellora.Game.Board.Panels;

/// <summary>
/// Lays the level screen out by <see cref="LevelScreenLayout"/> whenever the window's shape, the UI
/// scale or the banner's room changes, on the running level: nothing is rebuilt, every part is moved
/// from the place its template gave it. A frame in which none of them changed costs a comparison.
/// </summary>
public sealed class LevelScreenArranger : Behaviour
{
    private readonly List<Member> members = new();
    private MainGamePanel panel = null!;
    private UiScale uiScale = null!;
    private Action relaid = null!;
    private (RectF View, float Scale, Matrix3x2 Content) applied;
    private bool arranged;

    /// <summary>The layout last applied, in the level panel's own space.</summary>
    public LevelScreenPlaces Places { get; private set; } = LevelScreenLayout.For(LevelScreenLayout.Canvas, 1f);

    /// <param name="panel">The level screen.</param>
    /// <param name="uiScale">The player's UI scale.</param>
    /// <param name="relaid">Told after every change of layout: tiles on their way somewhere are re-aimed.</param>
    public void Bind(MainGamePanel panel, UiScale uiScale, Action relaid)
    {
        this.panel = panel;
        this.uiScale = uiScale;
        this.relaid = relaid;
    }

    /// <summary>A part that hangs from the top edge with the title.</summary>
    public void AddTop(Node node) => members.Add(new Member(node, top: true));

    /// <summary>A part that stands on the bottom edge with the bar, over the prop buttons.</summary>
    public void AddBottom(Node node) => members.Add(new Member(node, top: false));

    /// <summary>The row of prop buttons on the bottom edge: it may grow past the bars, its buttons drawn closer together.</summary>
    public void AddButtons(Node node) => members.Add(new Member(node, top: false, buttons: true));

    /// <summary>
    /// A part that stands on the bottom edge, with a place of its own in landscape (in the template's
    /// units, as its home is), told by <paramref name="reshape"/> whenever the screen turns.
    /// </summary>
    public void AddBottom(Node node, Vector2 landscapeHome, Action<bool> reshape) => members.Add(new Member(node, top: false, landscapeHome: landscapeHome, reshape: reshape));

    protected override void Update(float deltaTime)
    {
        Arrange();
        // A part the tutorial had lifted into its overlay takes its place once it is back.
        for (int i = 0; i < members.Count; i++)
        {
            var member = members[i];
            if (member.Waiting) member.Place(LevelScreenLayout.For(ScreenRoom.In(member.Node.Parent, applied.View), applied.Scale));
        }
    }

    public void Arrange()
    {
        var scene = Node.Scene;
        if (scene == null || panel == null) return;
        // A minimised window shows nothing: the layout stays as it was until it shows again.
        if (arranged && (scene.ViewRect.Width <= 0 || scene.ViewRect.Height <= 0)) return;
        var content = panel.LayersGo.Parent;
        var now = (scene.ViewRect, uiScale.Factor, content == null ? Matrix3x2.Identity : ScreenRoom.InScene(content));
        if (arranged && now == applied) return;
        bool first = !arranged;
        arranged = true;
        applied = now;

        Places = LevelScreenLayout.For(ScreenRoom.In(Node, scene.ViewRect), now.Item2);
        foreach (var member in members) member.Place(LevelScreenLayout.For(ScreenRoom.In(member.Node.Parent, scene.ViewRect), now.Item2));

        var inContent = LevelScreenLayout.For(ScreenRoom.In(content, scene.ViewRect), now.Item2);
        panel.PlaceBoard(inContent.BoardCentre, inContent.BoardScale);
        // A tile in flight draws in this container: it reaches the bar at the bar's own size.
        panel.MaxSiblingIndexGo.LocalScale = new Vector3(inContent.BarsScale, inContent.BarsScale, 1);
        var view = ScreenRoom.ViewIn(content, scene.ViewRect);
        // The hammer's shade covers the board wherever it stands.
        panel.HammerMask.Size = inContent.Landscape ? view.Size : LevelScreenLayout.Canvas.Size;
        panel.HammerMask.LocalPosition = inContent.Landscape ? new Vector3(view.Center, 0) : Vector3.Zero;
        if (!first) relaid();
    }

    private sealed class Member(Node node, bool top, bool buttons = false, Vector2? landscapeHome = null, Action<bool>? reshape = null)
    {
        private readonly Vector3 home = node.LocalPosition;
        private bool? shapedLandscape;
        private readonly Vector3 homeScale = node.LocalScale;
        private readonly Node? parent = node.Parent;
        // The buttons' own places across their row.
        private readonly float[] across = buttons ? node.Children.Select(c => c.LocalPosition.X).ToArray() : [];

        public Node Node => node;

        /// <summary>Away from its own parent (lifted by a tutorial) when the layout last changed.</summary>
        public bool Waiting { get; private set; }

        public void Place(in LevelScreenPlaces places)
        {
            Waiting = node.Parent != parent;
            if (Waiting) return;
            var edge = top ? LevelScreenLayout.TopEdge : LevelScreenLayout.BottomEdge;
            var anchor = top ? places.TopAnchor : places.BottomAnchor;
            float s = buttons ? places.ButtonsScale : places.BarsScale;
            if (reshape != null && shapedLandscape != places.Landscape)
            {
                shapedLandscape = places.Landscape;
                reshape(places.Landscape);
            }

            var from = places.Landscape && landscapeHome is { } wide ? wide : new Vector2(home.X, home.Y);
            var p = anchor + (from - edge) * s;
            // Over the buttons, the bar and its neighbours rise by what the buttons grew past them.
            if (!top && !buttons) p.Y += places.BarsLift;
            node.LocalPosition = new Vector3(p, home.Z);
            node.LocalScale = new Vector3(homeScale.X * s, homeScale.Y * s, homeScale.Z);
            var row = node.Children;
            for (int i = 0; i < across.Length && i < row.Count; i++)
            {
                var at = row[i].LocalPosition;
                row[i].LocalPosition = at with { X = across[i] * places.ButtonsSpread };
            }
        }
    }
}
