namespace Pellora.Game.Ads;

/// <summary>The shared loading indicator: shown once per request, released by each ending; counted by its owner.</summary>
public interface ILoadingIndicator
{
    void ShowLoading();

    void HideLoading();
}
