namespace Pellora.Game.Framework;

/// <summary>Where the player's music, sound and vibration switches are kept between runs.</summary>
public interface IAudioSwitchStore
{
    bool MusicOn { get; set; }

    bool SoundOn { get; set; }

    bool VibrateOn { get; set; }

    void Save();
}
