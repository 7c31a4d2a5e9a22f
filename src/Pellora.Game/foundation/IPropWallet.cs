namespace Pellora.Game.Foundation;

/// <summary>The player's prop stock as the board sees it; the player data fills it in.</summary>
public interface IPropWallet
{
    int GetPropNum(PropType type);

    /// <summary>Changes the stock; the implementation saves and announces the change.</summary>
    void AddPropNum(PropType type, int delta);
}
