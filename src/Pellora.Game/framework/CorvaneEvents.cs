namespace Pellora.Game.Framework;

/// <summary>Events of the shared maker's code.</summary>
public static class CorvaneEvents
{
    /// <summary>Asks for the common message popup; nothing in the game listens, so it only reaches the log.</summary>
    public sealed class CommonMessagePanel(bool isShow, string title, string content, Action? callback)
    {
        public readonly bool IsShow = isShow;
        public readonly string Title = title;
        public readonly string Content = content;
        public readonly Action? Callback = callback;
    }
}
