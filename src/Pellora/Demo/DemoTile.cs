using System.Numerics;
using Pellora.Engine.Input;
using Pellora.Engine.Nodes;

namespace Pellora.Demo;

/// <summary>A tile that sinks while pressed and springs back on release; a click reports itself.</summary>
public sealed class DemoTile : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private const float PressedScale = 0.88f;

    // Per second: fast enough to feel immediate, slow enough to be seen.
    private const float Response = 18f;

    private float target = 1f;
    private float scale = 1f;

    public event Action<DemoTile>? Tapped;

    public void OnPointerDown(PointerEventData data) => target = PressedScale;

    public void OnPointerUp(PointerEventData data) => target = 1f;

    public void OnPointerClick(PointerEventData data) => Tapped?.Invoke(this);

    protected override void Update(float deltaTime)
    {
        if (scale == target) return;
        scale += (target - scale) * MathF.Min(1f, deltaTime * Response);
        if (MathF.Abs(scale - target) < 0.002f) scale = target;
        Node.LocalScale = new Vector3(scale, scale, 1f);
    }
}
