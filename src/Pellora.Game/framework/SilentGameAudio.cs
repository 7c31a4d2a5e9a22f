namespace Pellora.Game.Framework;

/// <summary>Plays nothing: the sound of a scene without an audio device (the editor's without one, a tool's).</summary>
public sealed class SilentGameAudio : IGameAudio
{
    public void PlaySound(string name)
    {
    }

    public void Vibrate()
    {
    }
}
