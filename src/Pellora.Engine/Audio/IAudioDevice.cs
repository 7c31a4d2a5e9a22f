namespace Pellora.Engine.Audio;

/// <summary>The sound output. When there is none the game runs silent on <see cref="SilentAudioDevice"/>.</summary>
public interface IAudioDevice
{
    bool IsAvailable { get; }

    /// <summary>Decodes a clip; null when the data is not a sound this device can play.</summary>
    AudioClip? LoadClip(string name, byte[] data);

    IAudioVoice CreateVoice();

    /// <summary>Once a frame: refills streams, restarts loops.</summary>
    void Update();
}
