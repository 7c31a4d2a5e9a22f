using Pellora.Engine.Nodes;

namespace Pellora.Game.UI;

/// <summary>Turns its node steadily while shown: the loading indicator's wheel.</summary>
public sealed class Spinner : Behaviour
{
    public float DegreesPerSecond = -300f;

    protected override void Update(float deltaTime) => Node.Rotation = (Node.Rotation + DegreesPerSecond * deltaTime) % 360f;
}
