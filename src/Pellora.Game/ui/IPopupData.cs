namespace Pellora.Game.UI;

/// <summary>A popup that takes a data record from the popup event; implement <see cref="IPopupData{T}"/>, never this alone.</summary>
public interface IPopupData
{
    /// <summary>Hands the event's values over: the popup's own record when they are one, its type's default otherwise.</summary>
    void Receive(object? values);
}

/// <summary>
/// A popup whose data is a <typeparamref name="T"/>. The switchboard hands it the event's values only
/// when they are a <typeparamref name="T"/> (or derived from it), and the default (empty) otherwise.
/// </summary>
public interface IPopupData<T> : IPopupData
{
    void SetPopupData(T? data);

    void IPopupData.Receive(object? values) => SetPopupData(values is T data ? data : default);
}
