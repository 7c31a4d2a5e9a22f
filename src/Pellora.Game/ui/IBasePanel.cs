namespace Pellora.Game.UI;

/// <summary>What the facade calls on every panel it holds.</summary>
public interface IBasePanel
{
    void InitPanel();

    void EnterPanel();

    void ExitPanel();

    void UpdatePanel();
}
