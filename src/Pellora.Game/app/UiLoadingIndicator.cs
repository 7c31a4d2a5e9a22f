using Pellora.Game.Ads;
using Pellora.Game.UI;

namespace Pellora.Game.App;

/// <summary>The ad controller's loading indicator is the UI manager's shared one, with its counter.</summary>
public sealed class UiLoadingIndicator : ILoadingIndicator
{
    public static readonly UiLoadingIndicator Instance = new();

    public void ShowLoading() => UIManager.Instance.ShowCommonLoading();

    public void HideLoading() => UIManager.Instance.HideCommonLoading(false);
}
