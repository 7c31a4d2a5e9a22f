/*
 * Stands in for a sound output by reading clip lengths from WAV headers and timing voices against
 * the supplied clock. A voice keeps only its start time and works out whether it is playing when
 * asked, so Update has nothing to do.
 */
namespace Pellora.Engine.Audio;

/// <summary>
/// No sound comes out, but clips know their length and voices stop when their clip would have
/// ended, so the game's bookkeeping behaves as with a real device.
/// </summary>
public sealed class SilentAudioDevice(Func<double> now) : IAudioDevice
{
    public bool IsAvailable => false;

    public AudioClip? LoadClip(string name, byte[] data) =>
        WavInfo.TryRead(data, out var info) ? new AudioClip(name, info.Length) : null;

    public IAudioVoice CreateVoice() => new Voice(now);

    public void Update()
    {
    }

    private sealed class Voice(Func<double> now) : IAudioVoice
    {
        private double startedAt;
        private double pausedElapsed;

        public AudioClip? Clip { get; private set; }
        public bool Loop { get; private set; }
        public float Volume { get; set; } = 1f;
        public bool IsPaused { get; private set; }
        private bool active;

        public bool IsPlaying => active && !IsPaused && (Loop || now() - startedAt < (Clip?.Length ?? 0));

        public void Play(AudioClip clip, bool loop)
        {
            Clip = clip;
            Loop = loop;
            active = true;
            IsPaused = false;
            startedAt = now();
        }

        public void Pause()
        {
            // A clip that has run out no longer counts as playing, so it cannot be paused and
            // later resumed.
            if (!IsPlaying) return;
            IsPaused = true;
            pausedElapsed = now() - startedAt;
        }

        public void Resume()
        {
            if (!IsPaused) return;
            IsPaused = false;
            // Shifts the start so the pause does not count: started at 10, paused at 12 and
            // resumed at 20 gives 18, so a 3-second clip ends at 21.
            startedAt = now() - pausedElapsed;
        }

        public void Stop()
        {
            active = false;
            IsPaused = false;
        }
    }
}
