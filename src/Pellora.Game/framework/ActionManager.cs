namespace Pellora.Game.Framework;

/// <summary>
/// Wraps callbacks so a processor can drop its link to a callback (and the callback's owner) the
/// moment it is removed, even while something else still holds the processor.
/// </summary>
public static class ActionManager
{
    public static IDelegateAction GetAction(Action? action) => new DelegateAction(action);

    public static IDelegateAction<T> GetAction<T>(Action<T>? action) => new DelegateAction<T>(action);

    public static IDelegateFunc<T> GetFunc<T>(Func<T> func) => new DelegateFunc<T>(func);

    public sealed class DelegateAction(Action? action) : IDelegateAction
    {
        private Action? action = action;

        public bool IsSet => action != null;

        public void Invoke() => action?.Invoke();

        public void Release() => action = null;
    }

    public sealed class DelegateAction<T>(Action<T>? action) : IDelegateAction<T>
    {
        private Action<T>? action = action;

        public bool IsSet => action != null;

        public void Invoke(T value) => action?.Invoke(value);

        public void Release() => action = null;
    }

    public sealed class DelegateFunc<T>(Func<T> func) : IDelegateFunc<T>
    {
        private Func<T>? func = func;

        public T Invoke() => (func ?? throw new ObjectDisposedException(nameof(DelegateFunc<T>), "the function was released")).Invoke();

        public void Release() => func = null;
    }
}
