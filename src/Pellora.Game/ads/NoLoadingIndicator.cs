namespace Pellora.Game.Ads;

/// <summary>Shows nothing: the indicator until the UI manager's is bound.</summary>
public sealed class NoLoadingIndicator : ILoadingIndicator
{
    public static readonly NoLoadingIndicator Instance = new();

    public void ShowLoading()
    {
    }

    public void HideLoading()
    {
    }
}
