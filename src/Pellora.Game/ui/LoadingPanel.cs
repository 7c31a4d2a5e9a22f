namespace Pellora.Game.UI;

/// <summary>The loading indicator; the UI manager counts its shows and hides.</summary>
public sealed class LoadingPanel : BasePanel
{
}
