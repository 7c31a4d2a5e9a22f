namespace Pellora.Game.Native;

/// <summary>Build settings of the platform services: the store page and the share text.</summary>
public static class NativeSettings
{
    // The mail's address and the package name are the settings popup's.
    public const string StorePageUrl = "https://pellora.games/games.pellora.tiles";
    public const string ShareTemplate = "I just reached level {0} - {1} ! Can you do better than me?   ";
    public const string ShareTitle = "Join Me!";
}
