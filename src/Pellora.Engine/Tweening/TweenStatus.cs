/*
 * Separates live tweens from ended ones; an unset status reads Active.
 */
namespace Pellora.Engine.Tweening;

internal enum TweenStatus : byte
{
    Active,
    Completed,
    Killed,
}
