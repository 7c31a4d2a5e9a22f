/*
 * Forwards a message and an optional cause to Exception, adding only a distinct type to catch.
 */
namespace Pellora.Game.Foundation;

/// <summary>The game's own exception type.</summary>
public class GameException : Exception
{
    public GameException(string message)
        : base(message)
    {
    }

    public GameException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
