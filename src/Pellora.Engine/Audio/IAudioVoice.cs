namespace Pellora.Engine.Audio;

/// <summary>One playing sound (a source): play once or looping, pause, resume, stop.</summary>
public interface IAudioVoice
{
    AudioClip? Clip { get; }

    bool Loop { get; }

    float Volume { get; set; }

    bool IsPlaying { get; }

    bool IsPaused { get; }

    void Play(AudioClip clip, bool loop);

    void Pause();

    void Resume();

    void Stop();
}
