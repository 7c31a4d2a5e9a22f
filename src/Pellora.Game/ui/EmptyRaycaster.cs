using Pellora.Engine.Drawing;

namespace Pellora.Game.UI;

/// <summary>An invisible touch blocker for screen templates: draws nothing, catches touches.</summary>
public sealed class EmptyRaycaster : RaycastOnlyGraphic
{
}
