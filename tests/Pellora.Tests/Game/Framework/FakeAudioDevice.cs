/*
 * Stands in for the audio output in tests. CreateVoice keeps each voice it hands out in Voices, so
 * a test can inspect what the code under test did with it. A voice only moves between playing,
 * paused and stopped, and counts its starts and resumes.
 */
using Pellora.Engine.Audio;

namespace Pellora.Tests.Game.Framework;

/// <summary>An audio output that only remembers what its voices were told.</summary>
public sealed class FakeAudioDevice : IAudioDevice
{
    public List<FakeVoice> Voices { get; } = new();

    public bool IsAvailable => true;

    public AudioClip? LoadClip(string name, byte[] data) => null;

    public IAudioVoice CreateVoice()
    {
        var v = new FakeVoice();
        Voices.Add(v);
        return v;
    }

    public void Update()
    {
    }

    public sealed class FakeVoice : IAudioVoice
    {
        public AudioClip? Clip { get; private set; }

        public bool Loop { get; private set; }

        public float Volume { get; set; } = 1;

        public bool IsPlaying { get; private set; }

        public bool IsPaused { get; private set; }

        public int Plays { get; private set; }

        public int Resumes { get; private set; }

        public void Play(AudioClip clip, bool loop)
        {
            Clip = clip;
            Loop = loop;
            IsPlaying = true;
            IsPaused = false;
            Plays++;
        }

        public void Pause()
        {
            // Pausing a stopped voice must not mark it paused, or Resume would start it.
            if (!IsPlaying) return;
            IsPlaying = false;
            IsPaused = true;
        }

        public void Resume()
        {
            // After Stop the call is ignored and not counted.
            if (!IsPaused) return;
            IsPaused = false;
            IsPlaying = true;
            Resumes++;
        }

        public void Stop()
        {
            // Clip and Loop keep their last values.
            IsPlaying = false;
            IsPaused = false;
        }
    }
}
