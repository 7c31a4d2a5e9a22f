/*
 * Each modifier has its own bit, so Control with Shift is 3.
 */
namespace Pellora.Engine.Input;

[Flags]
public enum KeyModifiers
{
    None = 0,
    Control = 1,
    Shift = 2,
    Alt = 4,
}
