using System.Numerics;
using Pellora.Engine.Input;

namespace Pellora.Desktop;

/// <summary>
/// Extra fingers on a touch screen, looked at with the mouse: a finger that appears is a press,
/// one that moves a move, one that is gone a release. (The first finger arrives as the mouse.)
/// Finger ids become pointer ids from 1 up, so they never clash with the mouse.
/// </summary>
public sealed class TouchSampler
{
    public const int MaxTouches = 10;

    private readonly int[] ids = new int[MaxTouches];
    private readonly Vector2[] positions = new Vector2[MaxTouches];
    private readonly bool[] seen = new bool[MaxTouches];
    private int count;

    /// <summary>The touches present now; <paramref name="touchIds"/> and <paramref name="canvasPositions"/> run in step.</summary>
    public void Observe(ReadOnlySpan<int> touchIds, ReadOnlySpan<Vector2> canvasPositions, List<PointerInput> into)
    {
        Array.Clear(seen);
        int n = Math.Min(touchIds.Length, MaxTouches);
        for (int i = 0; i < n; i++)
        {
            int slot = IndexOf(touchIds[i]);
            var p = canvasPositions[i];
            if (slot < 0)
            {
                if (count == MaxTouches) continue;
                slot = count++;
                ids[slot] = touchIds[i];
                positions[slot] = p;
                seen[slot] = true;
                into.Add(new PointerInput(PointerId(touchIds[i]), PointerPhase.Down, p));
                continue;
            }

            seen[slot] = true;
            if (positions[slot] == p) continue;
            positions[slot] = p;
            into.Add(new PointerInput(PointerId(touchIds[i]), PointerPhase.Move, p));
        }

        for (int slot = count - 1; slot >= 0; slot--)
        {
            if (seen[slot]) continue;
            into.Add(new PointerInput(PointerId(ids[slot]), PointerPhase.Up, positions[slot]));
            RemoveAt(slot);
        }
    }

    /// <summary>Every finger is let go without a click (the window lost focus).</summary>
    public void CancelAll(List<PointerInput> into)
    {
        for (int slot = 0; slot < count; slot++) into.Add(new PointerInput(PointerId(ids[slot]), PointerPhase.Cancel, positions[slot]));
        count = 0;
    }

    public int Count => count;

    private static int PointerId(int touchId) => 1 + Math.Abs(touchId % 1000);

    private int IndexOf(int id)
    {
        for (int i = 0; i < count; i++)
        {
            if (ids[i] == id) return i;
        }

        return -1;
    }

    private void RemoveAt(int slot)
    {
        for (int i = slot; i < count - 1; i++)
        {
            ids[i] = ids[i + 1];
            positions[i] = positions[i + 1];
            seen[i] = seen[i + 1];
        }

        count--;
    }
}
