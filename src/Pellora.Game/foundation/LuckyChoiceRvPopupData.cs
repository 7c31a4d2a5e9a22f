namespace Pellora.Game.Foundation;

/// <summary>The two props the player chooses between for a video.</summary>
public sealed record LuckyChoiceRvPopupData(PropType PropType1, PropType PropType2);
