namespace Pellora.Game.Framework;

/// <summary>Plays nothing: the stand-in until a sound player is bound.</summary>
public sealed class SilentGameAudio : IGameAudio
{
    public static readonly SilentGameAudio Instance = new();

    public void PlaySound(string name)
    {
    }

    public void Vibrate()
    {
    }
}
