/*
 * Reads and writes the music, sound and vibration switches directly in the player data; the
 * setters do not call Save, so a caller who wants a change stored calls it afterwards.
 */
using Pellora.Game.Framework;
using Pellora.Game.Progress.Player;

namespace Pellora.Game.App;

/// <summary>The audio switches as the player data keeps them.</summary>
public sealed class PlayerDataAudioSwitches : IAudioSwitchStore
{
    private static PlayerData Data => PlayerManager.Instance.playerData;

    public bool MusicOn { get => Data.isMusicOn; set => Data.isMusicOn = value; }

    public bool SoundOn { get => Data.isSoundOn; set => Data.isSoundOn = value; }

    public bool VibrateOn { get => Data.isVibrateOn; set => Data.isVibrateOn = value; }

    public void Save() => PlayerManager.Instance.SaveData();
}
