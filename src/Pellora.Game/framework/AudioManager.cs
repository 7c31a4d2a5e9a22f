using Pellora.Engine.Audio;
using Pellora.Engine.Nodes;
using Pellora.Game.Foundation;

namespace Pellora.Game.Framework;

/// <summary>
/// Short sounds and looping music on a pool of voices, under the player's three switches (kept in the
/// player data through <see cref="IAudioSwitchStore"/>). Ads are muted while the music is off.
/// </summary>
public sealed class AudioManager : Singleton<AudioManager>, IGameAudio
{
    public const string AudioRootName = "AudioRoot";
    public const string AudioSourceName = "AudioSource";

    private IAudioSwitchStore? playerData;
    private bool enableMusic = true;
    private bool enableSound = true;
    private bool enableVibrate = true;
    private readonly Dictionary<string, AudioClip?> clipDict = new(StringComparer.Ordinal);
    private ObjectPool<GameAudioSource>? audioSoucesPool;
    private List<GameAudioSource> workingList = new();
    private Node? audioSourceTemplate;

    private AudioManager()
    {
    }

    /// <summary>Tells the ad layer whether to mute its adverts; nothing until the ads are wired.</summary>
    public Action<bool>? SetAdMuted { get; set; }

    /// <summary>The shake or buzz behind <see cref="Vibrate"/>.</summary>
    public Action? Vibration { get; set; }

    /// <summary>Where clips come from; the audio-clip factory by default.</summary>
    public Func<string, AudioClip?> LoadClip { get; set; } = name => FactoryManager.Instance.GetAudioClip(name);

    public IReadOnlyList<GameAudioSource> WorkingList => workingList;

    /// <summary>Takes the switches from the player data; the ad mute follows the music.</summary>
    public void Init(IAudioSwitchStore data)
    {
        playerData = data;
        enableMusic = data.MusicOn;
        SetAdMuted?.Invoke(!data.MusicOn);
        enableSound = data.SoundOn;
        enableVibrate = data.VibrateOn;
    }

    /// <summary>The "AudioRoot" with its "AudioSource" under <paramref name="parent"/>; pooled voices sit beside it.</summary>
    public void CreateTemplate(Node parent)
    {
        var root = parent.AddChild(AudioRootName);
        audioSourceTemplate = root.AddChild(AudioSourceName);
    }

    public void CreateAudioPool()
    {
        workingList = new List<GameAudioSource>();
        audioSoucesPool = new ObjectPool<GameAudioSource>(
            s => workingList.Add(s),
            s => workingList.Remove(s),
            () =>
            {
                audioSourceTemplate?.Parent?.AddChild(AudioSourceName);
                return new GameAudioSource(GameEngine.Scene.Audio.CreateVoice(), s => audioSoucesPool!.Release(s));
            });
    }

    public void PlaySound(string name)
    {
        if (!enableSound) return;
        var source = Play(GetClip("sound_" + name), false);
        if (source != null) source.isSound = true;
    }

    /// <summary>Starts the music; while music is switched off it waits paused where it is.</summary>
    public GameAudioSource? PlayMusic(string name, bool isLoop)
    {
        var source = Play(GetClip("music_" + name), isLoop);
        if (source == null) return null;
        source.isSound = false;
        if (!enableMusic) source.Pause();
        return source;
    }

    public GameAudioSource? Play(AudioClip? clip, bool isLoop)
    {
        if (clip == null || audioSoucesPool == null || !GameEngine.IsBound || !GameEngine.Scene.Audio.IsAvailable) return null;
        var source = audioSoucesPool.Get();
        source.Play(clip, isLoop, GameEngine.Clock.Time);
        return source;
    }

    /// <summary>A clip by its full name, loaded once; a failed load is remembered too, so it is tried once.</summary>
    public AudioClip? GetClip(string name)
    {
        if (clipDict.TryGetValue(name, out var clip)) return clip;
        clip = LoadClip(name);
        clipDict[name] = clip;
        return clip;
    }

    public bool EnableMusic
    {
        get => enableMusic;
        set
        {
            enableMusic = value;
            for (int i = workingList.Count - 1; i >= 0; i--)
            {
                var s = workingList[i];
                if (s.isSound) continue;
                if (value) s.Resume();
                else s.Pause();
            }

            if (playerData == null) return;
            playerData.MusicOn = value;
            SetAdMuted?.Invoke(!value);
            playerData.Save();
        }
    }

    public bool EnableSound
    {
        get => enableSound;
        set
        {
            enableSound = value;
            if (!value)
            {
                for (int i = workingList.Count - 1; i >= 0; i--)
                {
                    if (i < workingList.Count && workingList[i].isSound) workingList[i].Stop();
                }
            }

            if (playerData == null) return;
            playerData.SoundOn = value;
            playerData.Save();
        }
    }

    public bool EnableVibrate
    {
        get => enableVibrate;
        set
        {
            enableVibrate = value;
            if (playerData == null) return;
            playerData.VibrateOn = value;
            playerData.Save();
        }
    }

    public void CloseOrOpenBGMusic() => EnableMusic = !enableMusic;

    public void CloseOrOpenEffectMusic() => EnableSound = !enableSound;

    public void OpenOrCloseVibrate() => EnableVibrate = !enableVibrate;

    public bool IsMusicOn() => enableMusic;

    public bool IsEffectOpen() => enableSound;

    public bool IsVibrateOpen() => enableVibrate;

    public void Vibrate()
    {
        if (enableVibrate) Vibration?.Invoke();
    }

    /// <summary>Once a frame: one-shots that have run out go back to the pool.</summary>
    public void Update(float deltaTime)
    {
        double now = GameEngine.IsBound ? GameEngine.Clock.Time : 0;
        for (int i = workingList.Count - 1; i >= 0; i--)
        {
            if (i < workingList.Count) workingList[i].Tick(now);
        }
    }
}
