namespace Pellora.Game.Foundation;

/// <summary>How the shop was opened: from a level (a prop button with none left) or from the lobby.</summary>
public sealed record ShopPopupData(bool IsOpenInGame);
