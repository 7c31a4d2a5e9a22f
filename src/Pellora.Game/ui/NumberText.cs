using System.Globalization;
using Pellora.Engine.Drawing;
using Pellora.Engine.Nodes;

namespace Pellora.Game.UI;

/// <summary>A number on screen that can be set at once or roll to a new value.</summary>
public sealed class NumberText : Behaviour
{
    public const float RollSeconds = 0.5f;

    public Text Text = null!;

    private float shown;
    private float from;
    private int target;
    private float elapsed;
    private float duration;

    public int Value => target;

    /// <summary>What the text shows right now (mid-roll, the rolling value).</summary>
    public int Shown => (int)MathF.Round(shown);

    public bool IsRolling => duration > 0 && elapsed < duration;

    public void SetNumber(int value)
    {
        target = value;
        shown = value;
        duration = 0;
        Write();
    }

    public void RollTo(int value, float seconds = RollSeconds)
    {
        if (seconds <= 0 || value == Shown)
        {
            SetNumber(value);
            return;
        }

        from = shown;
        target = value;
        elapsed = 0;
        duration = seconds;
    }

    protected override void Update(float deltaTime)
    {
        if (!IsRolling) return;
        elapsed += deltaTime;
        float t = Math.Min(1f, elapsed / duration);
        float eased = 1 - (1 - t) * (1 - t);
        shown = from + (target - from) * eased;
        if (t >= 1) shown = target;
        Write();
    }

    // A hidden text still shows the final number when it comes back.
    protected override void OnDisable()
    {
        if (!IsRolling) return;
        shown = target;
        duration = 0;
        Write();
    }

    private void Write() => Text.Content = Shown.ToString(CultureInfo.InvariantCulture);
}
