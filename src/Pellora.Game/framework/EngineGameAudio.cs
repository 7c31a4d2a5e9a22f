using Pellora.Engine.Audio;
using Pellora.Engine.Nodes;

namespace Pellora.Game.Framework;

/// <summary>
/// Plays the game's short sounds on the scene's audio device, reusing a handful of voices. Clips
/// are loaded once through the audio-clip factory; a missing clip is logged there once and then
/// stays silent. Vibration is left to whoever binds a shake.
/// </summary>
public sealed class EngineGameAudio : IGameAudio
{
    // Enough for a drop, a match and a star sound to overlap; the oldest voice is cut beyond that.
    private const int MaxVoices = 6;

    private readonly Scene scene;
    private readonly Func<string, AudioClip?> loadClip;
    private readonly Dictionary<string, AudioClip?> clips = new(StringComparer.Ordinal);
    private readonly List<IAudioVoice> voices = new(MaxVoices);
    private int next;

    public EngineGameAudio(Scene scene, Func<string, AudioClip?>? loadClip = null)
    {
        this.scene = scene;
        this.loadClip = loadClip ?? (name => FactoryManager.Instance.GetAudioClip(name));
    }

    /// <summary>Called for <see cref="Vibrate"/>; none by default.</summary>
    public Action? Vibration { get; set; }

    public void PlaySound(string name)
    {
        var key = "sound_" + name;
        if (!clips.TryGetValue(key, out var clip))
        {
            clip = loadClip(key);
            clips[key] = clip;
        }

        if (clip == null || !scene.Audio.IsAvailable) return;
        VoiceForNextSound().Play(clip, loop: false);
    }

    public void Vibrate() => Vibration?.Invoke();

    private IAudioVoice VoiceForNextSound()
    {
        foreach (var v in voices)
        {
            if (!v.IsPlaying && !v.IsPaused) return v;
        }

        if (voices.Count < MaxVoices)
        {
            var fresh = scene.Audio.CreateVoice();
            voices.Add(fresh);
            return fresh;
        }

        var oldest = voices[next];
        next = (next + 1) % MaxVoices;
        oldest.Stop();
        return oldest;
    }
}
