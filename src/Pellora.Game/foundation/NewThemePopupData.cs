namespace Pellora.Game.Foundation;

/// <summary>The theme or background just unlocked, and what to do once the popup closes.</summary>
public sealed record NewThemePopupData(int SkinId, Action? CloseCallback);
