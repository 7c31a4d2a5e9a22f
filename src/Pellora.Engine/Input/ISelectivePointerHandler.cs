namespace Pellora.Engine.Input;

/// <summary>
/// A component that implements many handler interfaces but only wants some of them right now;
/// the others pass to the nodes above (a button inside a scroll view leaves drags to the view).
/// </summary>
public interface ISelectivePointerHandler
{
    bool Handles(Type handlerInterface);
}
