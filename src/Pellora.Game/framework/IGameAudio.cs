namespace Pellora.Game.Framework;

/// <summary>
/// Sounds and vibration as game code asks for them (names from <see cref="AudioConst"/>). The audio
/// manager with the player's switches takes this place once it exists.
/// </summary>
public interface IGameAudio
{
    void PlaySound(string name);

    void Vibrate();
}
