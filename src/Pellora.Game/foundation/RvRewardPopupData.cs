namespace Pellora.Game.Foundation;

/// <summary>What opened the reward popup (its <c>openSource</c>): 1 is the lobby's free chest.</summary>
public sealed record RvRewardPopupData(int OpenSource)
{
    public const int FromLobbyChest = 1;
}
