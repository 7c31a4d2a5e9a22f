/*
 * Loads WAV data into clips and keeps the list of voices that need attention every frame. LoadClip
 * wraps a RaylibClip as the handle of an AudioClip; a voice from CreateVoice reads that handle
 * when it plays and registers itself through Track. Update then drives the registered voices and
 * drops those that report they are done. The device holds its clips until Dispose.
 */
using Pellora.Engine.Audio;
using Pellora.Engine.Logging;
using Raylib_cs;

namespace Pellora.Desktop;

/// <summary>Sound through Raylib's mixer. Without an output device the game runs on the silent device.</summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    // Longer clips (music, ambience) stream instead of being decoded whole; loops then have no gap.
    public const double StreamAtSeconds = 8.0;

    private readonly List<RaylibClip> clips = new();
    private readonly List<RaylibAudioVoice> playing = new();
    private bool closed;

    private RaylibAudioDevice()
    {
    }

    public bool IsAvailable => !closed;

    /// <summary>Opens the sound output; when there is none, says so in one line and returns the silent device.</summary>
    public static IAudioDevice Open(IEngineLog log, Func<double> now)
    {
        // Has to come before InitAudioDevice, during which ALSA would print.
        NativeNoise.QuietAlsa();
        RaylibLog.Quietly(Raylib.InitAudioDevice);
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioDevice();
        log.Write(LogLevel.Warning, "audio: no sound output device is available; the game runs silent");
        return new SilentAudioDevice(now);
    }

    public AudioClip? LoadClip(string name, byte[] data)
    {
        if (closed || !WavInfo.TryRead(data, out var info)) return null;
        if (info.Length >= StreamAtSeconds)
        {
            var streamed = RaylibClip.ForStreaming(data);
            clips.Add(streamed);
            return new AudioClip(name, info.Length, streamed);
        }

        Wave wave;
        fixed (byte* bytes = data)
        fixed (byte* ext = ".wav\0"u8)
        {
            wave = Raylib.LoadWaveFromMemory((sbyte*)ext, bytes, data.Length);
        }

        if (wave.Data == null || wave.SampleRate == 0) return null;
        // The cast keeps the fraction: 11025 samples at 22050 Hz give 0.5 s, where integer
        // division would give 0.
        double length = wave.SampleCount / (double)wave.SampleRate;
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        if (sound.FrameCount == 0) return null;
        var clip = RaylibClip.FromSound(sound);
        clips.Add(clip);
        return new AudioClip(name, length, clip);
    }

    public IAudioVoice CreateVoice() => new RaylibAudioVoice(this);

    public void Update()
    {
        // Runs backwards so that RemoveAt shifts only voices already updated.
        for (int i = playing.Count - 1; i >= 0; i--)
        {
            if (!playing[i].Update()) playing.RemoveAt(i);
        }
    }

    internal void Track(RaylibAudioVoice voice)
    {
        // A voice replayed before the next Update is still listed; a second entry would update it
        // twice a frame.
        if (!playing.Contains(voice)) playing.Add(voice);
    }

    public void Dispose()
    {
        if (closed) return;
        // Voices go before clips, since their aliases and streams still read the clips' memory.
        foreach (var v in playing) v.Shutdown();
        playing.Clear();
        foreach (var c in clips) c.Unload();
        clips.Clear();
        Raylib.CloseAudioDevice();
        closed = true;
    }
}
