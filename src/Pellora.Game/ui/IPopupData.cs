namespace Pellora.Game.UI;

/// <summary>
/// A popup that takes a data record from the popup event. The switchboard hands it the event's
/// values only when they are of <see cref="DataType"/> (or derived from it), and empty otherwise.
/// </summary>
public interface IPopupData
{
    Type DataType { get; }

    void SetPopupData(object? data);
}
