namespace Pellora.Game.UI;

/// <summary>Hears a paging view's page changes ("ToNextLevel", "ToLastLevel") on its object or above.</summary>
public interface IPageMessageReceiver
{
    void OnPageMessage(string message);
}
