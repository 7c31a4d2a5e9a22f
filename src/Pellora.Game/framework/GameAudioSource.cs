using Pellora.Engine.Audio;

namespace Pellora.Game.Framework;

/// <summary>One pooled voice: a one-shot gives itself back once its clip has run out, a loop stays.</summary>
public sealed class GameAudioSource
{
    public double nextTime;
    public readonly IAudioVoice source;
    public bool isLoop;
    public bool isSound;

    private readonly Action<GameAudioSource> release;
    private bool released;

    public GameAudioSource(IAudioVoice source, Action<GameAudioSource> release)
    {
        this.source = source;
        this.release = release;
    }

    public void Play(AudioClip clip, bool loop, double now)
    {
        released = false;
        isLoop = loop;
        nextTime = now + clip.Length;
        source.Play(clip, loop);
    }

    /// <summary>Ends a one-shot on the first frame past its clip's length.</summary>
    public void Tick(double now)
    {
        if (isLoop) return;
        if (now > nextTime) Stop();
    }

    public void Stop()
    {
        if (source.IsPlaying || source.IsPaused) source.Stop();
        if (released) return;
        released = true;
        release(this);
    }

    public void Pause()
    {
        if (source.IsPlaying) source.Pause();
    }

    public void Resume() => source.Resume();
}
