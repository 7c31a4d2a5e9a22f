/*
 * Checks that EngineGameAudio loads a clip once, remembers a failed load and limits how many
 * voices it creates. The counting device is placed on the scene of a separate HeadlessHost before
 * the audio object is built, and its voices add each Play to the device's total, so the test reads
 * its results from there.
 */
using Pellora.Engine.Audio;
using Pellora.Engine.Hosting;
using Pellora.Game.Framework;

namespace Pellora.Tests.Game.Framework;

public sealed class EngineGameAudioTests
{
    [Fact]
    public void SoundsPlayFromTheirClipsOnAFewReusedVoices()
    {
        var device = new CountingDevice();
        var host = new HeadlessHost();
        host.Scene.Audio = device;
        var loads = new List<string>();
        var audio = new EngineGameAudio(host.Scene, name =>
        {
            loads.Add(name);
            // The host is never stepped and a fake voice does not end by itself, so the ten sounds
            // all overlap.
            return name == "sound_missing" ? null : new AudioClip(name, 10);
        });

        for (int i = 0; i < 10; i++) audio.PlaySound(AudioConst.TILE_DROP);
        audio.PlaySound("missing");
        audio.PlaySound("missing");

        // Twelve requests lead to two loads: the drops share one clip, and the null for the
        // missing name is not asked for again.
        Assert.Equal(["sound_tile_drop", "sound_missing"], loads);
        // Sounds seven to ten still start, each on a voice that exists already.
        Assert.Equal(10, device.Plays);
        // Overlapping sounds share six voices; beyond that the oldest is cut.
        Assert.Equal(6, device.Voices);
    }

    private sealed class CountingDevice : IAudioDevice
    {
        public int Voices { get; private set; }

        public int Plays { get; private set; }

        public bool IsAvailable => true;

        public AudioClip? LoadClip(string name, byte[] data) => null;

        /// <summary>
        /// Counts voices created, not voices sounding, which is what shows the limit of six.
        /// </summary>
        public IAudioVoice CreateVoice()
        {
            Voices++;
            return new Voice(this);
        }

        public void Update()
        {
        }

        private sealed class Voice(CountingDevice device) : IAudioVoice
        {
            public AudioClip? Clip { get; private set; }

            public bool Loop { get; private set; }

            public float Volume { get; set; } = 1;

            /// <summary>
            /// Turns true in Play and false only in Stop, with no clock behind it.
            /// </summary>
            public bool IsPlaying { get; private set; }

            public bool IsPaused => false;

            public void Play(AudioClip clip, bool loop)
            {
                Clip = clip;
                Loop = loop;
                IsPlaying = true;
                device.Plays++;
            }

            public void Pause()
            {
            }

            public void Resume()
            {
            }

            public void Stop() => IsPlaying = false;
        }
    }
}
