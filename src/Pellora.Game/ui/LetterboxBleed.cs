using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Geometry;
using Pellora.Engine.Nodes;

namespace Pellora.Game.UI;

/// <summary>
/// Carries a full-canvas background out into the bars of a window wider than the canvas: mirrored
/// copies of the same picture sit beside it, each edge meeting its twin in the same light, so no
/// seam shows where the canvas ends.
/// </summary>
public sealed class LetterboxBleed : Behaviour
{
    /// <summary>As far as the screen's covers reach.</summary>
    public const int MaxCopiesPerSide = (Foundation.ScreenCover.Widths - 1) / 2;

    /// <summary>The copies' tint: none, as a darker copy drew a line down each side of the canvas.</summary>
    public static readonly Color SideTint = Color.White;

    public Image Source = null!;

    private readonly List<Image> copies = new();

    public int VisibleCopies => copies.Count(c => c.Node.ActiveSelf);

    protected override void Update(float deltaTime)
    {
        var scene = Node.Scene;
        if (scene == null) return;
        float width = Source.Node.Size.X;
        if (width <= 0) return;
        var view = scene.ViewRect;
        float canvasLeft = -width / 2, canvasRight = width / 2;
        int left = Math.Min(MaxCopiesPerSide, (int)MathF.Ceiling(Math.Max(0, canvasLeft - view.X) / width));
        int right = Math.Min(MaxCopiesPerSide, (int)MathF.Ceiling(Math.Max(0, view.XMax - canvasRight) / width));
        int used = 0;
        for (int i = 1; i <= left; i++) Place(used++, -i, width);
        for (int i = 1; i <= right; i++) Place(used++, i, width);
        for (int i = used; i < copies.Count; i++) copies[i].Node.SetActive(false);
    }

    private void Place(int index, int step, float width)
    {
        while (copies.Count <= index)
        {
            var node = Node.AddChild("Bleed" + copies.Count);
            copies.Add(node.AddComponent<Image>(i => i.RaycastTarget = false));
        }

        var copy = copies[index];
        copy.Node.SetActive(true);
        copy.Sprite = Source.Sprite;
        copy.Color = Source.Sprite == null ? Source.Color : SideTint;
        copy.Node.Size = Source.Node.Size;
        // Odd steps are mirrored, so every seam joins a picture to its own reflection.
        bool mirrored = step % 2 != 0;
        copy.Node.LocalScale = new Vector3(mirrored ? -1 : 1, 1, 1);
        copy.Node.LocalPosition = new Vector3(step * width, 0, 0);
    }
}
