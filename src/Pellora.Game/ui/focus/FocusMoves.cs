using System.Numerics;
using Pellora.Engine.Input;

namespace Pellora.Game.UI.Focus;

/// <summary>
/// Moving a keyboard focus among things on the canvas: an arrow goes to the nearest one that lies
/// that way (off the line counts double, so Down in a column stays in the column), Tab to the next
/// in reading order. Pure, so both the menus' ring and the board's cursor use the one rule.
/// </summary>
public static class FocusMoves
{
    /// <summary>The direction an arrow key points on the canvas (y up), or null for another key.</summary>
    public static Vector2? DirectionOf(Key key) => key switch
    {
        Key.Left => new Vector2(-1, 0),
        Key.Right => new Vector2(1, 0),
        Key.Up => new Vector2(0, 1),
        Key.Down => new Vector2(0, -1),
        _ => null,
    };

    /// <summary>The index the focus goes to from <paramref name="from"/> along <paramref name="direction"/>; <paramref name="from"/> when nothing lies that way.</summary>
    public static int Step(IReadOnlyList<Vector2> centres, int from, Vector2 direction)
    {
        if (from < 0 || from >= centres.Count) return centres.Count == 0 ? -1 : 0;
        int best = from;
        float bestScore = float.MaxValue;
        for (int i = 0; i < centres.Count; i++)
        {
            if (i == from) continue;
            var d = centres[i] - centres[from];
            float along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            float score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }

        return best;
    }

    /// <summary>The order Tab walks: top row first, left to right (rows within a quarter of a button apart count as one).</summary>
    public static List<int> ReadingOrder(IReadOnlyList<Vector2> centres, float rowTolerance = 30f) =>
        Enumerable.Range(0, centres.Count)
            .OrderByDescending(i => MathF.Round(centres[i].Y / rowTolerance))
            .ThenBy(i => centres[i].X)
            .ToList();
}
