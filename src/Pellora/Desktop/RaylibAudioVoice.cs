/*
 * Plays one clip at a time, through either a sound alias or a music stream; hasAlias and hasMusic
 * tell which native object is held, and at most one is set. Play frees the previous one, starts
 * the new one and registers with the device, whose per-frame Update calls the voice's own Update
 * until the sound has ended. Every ending goes through Release.
 */
using Pellora.Engine.Audio;
using Raylib_cs;

namespace Pellora.Desktop;

/// <summary>
/// One playing sound. Effects play through an alias of the clip's sound, so several voices can
/// play the same clip at once; long clips stream through a music stream of their own.
/// </summary>
public sealed unsafe class RaylibAudioVoice : IAudioVoice
{
    private readonly RaylibAudioDevice device;
    private Sound alias;
    private bool hasAlias;
    private Music music;
    private bool hasMusic;
    private bool active;
    private float volume = 1f;

    internal RaylibAudioVoice(RaylibAudioDevice device)
    {
        this.device = device;
    }

    public AudioClip? Clip { get; private set; }

    public bool Loop { get; private set; }

    public bool IsPaused { get; private set; }

    public float Volume
    {
        get => volume;
        set
        {
            // Kept even while nothing plays, so Play can apply it to the next sound; 1.5 is stored
            // as 1.
            volume = Math.Clamp(value, 0f, 1f);
            if (hasAlias) Raylib.SetSoundVolume(alias, volume);
            if (hasMusic) Raylib.SetMusicVolume(music, volume);
        }
    }

    // A loop between its end and its restart in the next update still counts as playing.
    public bool IsPlaying => active && !IsPaused && (Loop || (hasAlias && Raylib.IsSoundPlaying(alias)) || (hasMusic && Raylib.IsMusicStreamPlaying(music)));

    public void Play(AudioClip clip, bool loop)
    {
        // Comes before the handle check, so the previous sound ends even when the new clip cannot
        // be played.
        Release();
        if (clip.Handle is not RaylibClip rc) return;
        Clip = clip;
        Loop = loop;
        IsPaused = false;
        if (rc.IsStreamed)
        {
            // Null once the clip is unloaded; the voice then stays inactive, though Clip already
            // names the new clip.
            if (rc.StreamData == null) return;
            fixed (byte* ext = ".wav\0"u8)
            {
                music = Raylib.LoadMusicStreamFromMemory((sbyte*)ext, rc.StreamData, rc.StreamLength);
            }

            if (music.FrameCount == 0) return;
            hasMusic = true;
            // UpdateMusicStream takes the struct by value and reads this flag from it, so it must
            // be set on the field.
            music.Looping = loop;
            Raylib.SetMusicVolume(music, volume);
            Raylib.PlayMusicStream(music);
        }
        else
        {
            alias = Raylib.LoadSoundAlias(rc.Sound);
            hasAlias = true;
            Raylib.SetSoundVolume(alias, volume);
            Raylib.PlaySound(alias);
        }

        active = true;
        device.Track(this);
    }

    public void Pause()
    {
        if (!active || IsPaused) return;
        IsPaused = true;
        if (hasAlias) Raylib.PauseSound(alias);
        if (hasMusic) Raylib.PauseMusicStream(music);
    }

    public void Resume()
    {
        if (!active || !IsPaused) return;
        IsPaused = false;
        if (hasAlias) Raylib.ResumeSound(alias);
        if (hasMusic) Raylib.ResumeMusicStream(music);
    }

    public void Stop()
    {
        // The device's list still holds the voice until its next Update, which returns false
        // because active is off.
        Release();
        IsPaused = false;
    }

    /// <summary>Once a frame: keeps streams fed, restarts loops, lets finished sounds go. False once done.</summary>
    internal bool Update()
    {
        if (!active) return false;
        // A paused sound does not count as playing, so without this return it would be released as
        // finished and could not resume.
        if (IsPaused) return true;
        if (hasMusic)
        {
            Raylib.UpdateMusicStream(music);
            if (Raylib.IsMusicStreamPlaying(music)) return true;
        }
        else if (hasAlias)
        {
            if (Raylib.IsSoundPlaying(alias)) return true;
            if (Loop)
            {
                // An alias has no looping flag, so the restart waits for the first update after
                // the sound ends.
                Raylib.PlaySound(alias);
                return true;
            }
        }

        Release();
        return false;
    }

    private void Release()
    {
        // Clearing the flags makes a repeated call harmless, as when Shutdown follows Stop.
        active = false;
        if (hasAlias)
        {
            Raylib.StopSound(alias);
            Raylib.UnloadSoundAlias(alias);
            hasAlias = false;
        }

        if (hasMusic)
        {
            Raylib.StopMusicStream(music);
            Raylib.UnloadMusicStream(music);
            hasMusic = false;
        }
    }

    internal void Shutdown() => Release();
}
