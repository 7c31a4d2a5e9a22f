namespace Pellora.Game.Foundation;

/// <summary>Where the shop was opened: inside a level (its title bar) or outside (the lobby).</summary>
public sealed record ShopPopupData(bool IsOpenInGame);
