/*
 * Drives the shared AudioManager against a fake device, an in-memory switch store and a recorder
 * for the ad mute, so that a test can read voices, working sources and saves directly. The
 * constructor puts the fake device on the scene before it takes AudioManager.Instance, then swaps
 * in its own clip loader. Each test calls Start first, which sets the switches, hands the store to
 * Init and then builds the template and the pool. Playback time is moved on by hand, by stepping
 * the host and passing its delta to Update.
 */
using Pellora.Engine.Audio;
using Pellora.Engine.Nodes;
using Pellora.Game.Framework;

namespace Pellora.Tests.Game.Framework;

[Collection(SingletonsCollection.Name)]
public sealed class AudioManagerTests : IDisposable
{
    private readonly GameTestScope scope = new();
    private readonly FakeAudioDevice device = new();
    private readonly Switches store = new();
    private readonly List<bool> muted = new();
    private readonly AudioManager audio;

    public AudioManagerTests()
    {
        scope.Host.Scene.Audio = device;
        audio = AudioManager.Instance;
        // The prefix picks the length: "music_" clips last 30 s, the rest 0.25 s, so a one-shot
        // runs out within a few frames.
        audio.LoadClip = name => new AudioClip(name, name.StartsWith("music_", StringComparison.Ordinal) ? 30 : 0.25);
        // Adding each value to a list keeps the order and number of the calls, not just the last
        // state.
        audio.SetAdMuted = muted.Add;
    }

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// The switches go onto the store before Init receives it, so the manager starts from them.
    /// They are written directly, without Save, which leaves the save count at zero.
    /// </summary>
    private void Start(bool music = true, bool sound = true)
    {
        store.MusicOn = music;
        store.SoundOn = sound;
        audio.Init(store);
        audio.CreateTemplate(scope.Host.Scene.Root.AddChild("GameLogic"));
        audio.CreateAudioPool();
    }

    [Fact]
    public void WithSoundOffASoundPlaysNothingAndTakesNoSource()
    {
        Start(sound: false);
        audio.PlaySound(AudioConst.CLICK);
        Assert.Empty(device.Voices);
        Assert.Empty(audio.WorkingList);
    }

    [Fact]
    public void SwitchingSoundOffStopsEverySoundButNotTheMusic()
    {
        Start();
        var music = audio.PlayMusic(AudioConst.BACKGROUND, true)!;
        audio.PlaySound(AudioConst.TILE_DROP);
        audio.PlaySound(AudioConst.TILE_MATCH);
        Assert.Equal(3, audio.WorkingList.Count);

        // Going through the manager stops the two sounds, writes SoundOn and saves once; the music
        // source stays in the working list.
        audio.EnableSound = false;

        Assert.Equal([music], audio.WorkingList);
        Assert.True(music.source.IsPlaying);
        Assert.Equal(2, device.Voices.Count(v => !v.IsPlaying));
        Assert.False(store.SoundOn);
        Assert.Equal(1, store.Saves);
    }

    [Fact]
    public void WithMusicOffTheMusicStartsPausedAndResumesWhereItWas()
    {
        Start(music: false);
        // PlayMusic hands back a source even with the music off: clip and loop are already on its
        // voice, which waits paused.
        var music = audio.PlayMusic(AudioConst.BACKGROUND, true)!;
        var voice = (FakeAudioDevice.FakeVoice)music.source;
        Assert.True(voice.IsPaused);
        Assert.Equal("music_background", voice.Clip!.Name);
        Assert.True(voice.Loop);

        audio.EnableMusic = true;

        // Resumed, not restarted from the top.
        Assert.Equal(1, voice.Plays);
        Assert.Equal(1, voice.Resumes);
        Assert.True(voice.IsPlaying);
        Assert.True(store.MusicOn);
    }

    [Fact]
    public void TheAdsAreMutedExactlyWhileTheMusicIsOff()
    {
        Start(music: true);
        audio.CloseOrOpenBGMusic();
        audio.CloseOrOpenBGMusic();
        // The first false arrives during Start, with the music on; the two toggles then add true
        // and false.
        Assert.Equal([false, true, false], muted);
    }

    [Fact]
    public void AOneShotGoesBackOnTheFirstFramePastItsLength()
    {
        Start();
        // 0.25 s at 1/64 s a frame: 16 frames reach the end exactly, the 17th is past it.
        audio.PlaySound(AudioConst.CLICK);
        var source = Assert.Single(audio.WorkingList);
        // Sixteen steps of 1/64 s add up to exactly 0.25 in binary floating point, so the boundary
        // is hit without rounding. A step such as 1/60 could move it by a frame.
        for (int i = 0; i < 16; i++)
        {
            scope.Host.Step();
            audio.Update(scope.Host.Scene.Clock.DeltaTime);
        }

        Assert.Single(audio.WorkingList);
        scope.Host.Step();
        audio.Update(scope.Host.Scene.Clock.DeltaTime);
        Assert.Empty(audio.WorkingList);

        // The next sound reuses the returned source.
        audio.PlaySound(AudioConst.CLICK);
        Assert.Same(source, Assert.Single(audio.WorkingList));
        Assert.Single(device.Voices);
    }

    [Fact]
    public void VibrationFollowsItsSwitch()
    {
        Start();
        int shakes = 0;
        audio.Vibration = () => shakes++;
        audio.Vibrate();
        // The toggle turns the stored switch from true to false, so the second Vibrate does not
        // reach the delegate and the count stays at 1.
        audio.OpenOrCloseVibrate();
        audio.Vibrate();
        Assert.Equal(1, shakes);
        Assert.False(store.VibrateOn);
    }

    [Fact]
    public void AMissingClipIsLookedForOnce()
    {
        Start();
        int loads = 0;
        // Replaces the constructor's loader. The null result has to be remembered, or the second
        // request would raise the count to 2.
        audio.LoadClip = _ =>
        {
            loads++;
            return null;
        };
        audio.PlaySound("nothing");
        audio.PlaySound("nothing");
        Assert.Equal(1, loads);
        Assert.Empty(audio.WorkingList);
    }

    [Fact]
    public void EveryButtonClicksWithTheClickSound()
    {
        Start();
        int clicks = 0;
        // The callback only counts clicks, so the sound checked below must come from what Button
        // itself attaches.
        var button = Pellora.Game.Templates.TemplateParts.Button(scope.Host.Scene.Root, "Ok", "btn_green", "OK", System.Numerics.Vector2.Zero, new System.Numerics.Vector2(200, 90), () => clicks++);
        button.GetComponent<Pellora.Engine.Input.PointerListener>()!.OnPointerClick(new Pellora.Engine.Input.PointerEventData());

        Assert.Equal(1, clicks);
        var voice = Assert.Single(device.Voices);
        Assert.Equal("sound_" + AudioConst.CLICK, voice.Clip!.Name);
    }

    /// <summary>
    /// Keeps the switches in memory, all on at first; Save stores nothing and only counts its
    /// calls.
    /// </summary>
    private sealed class Switches : IAudioSwitchStore
    {
        public bool MusicOn { get; set; } = true;

        public bool SoundOn { get; set; } = true;

        public bool VibrateOn { get; set; } = true;

        public int Saves { get; private set; }

        public void Save() => Saves++;
    }
}
