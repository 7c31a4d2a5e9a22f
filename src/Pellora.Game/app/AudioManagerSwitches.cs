using Pellora.Game.Framework;
using Pellora.Game.UI;

namespace Pellora.Game.App;

/// <summary>The settings' switches on the audio manager, which keeps them in the player data.</summary>
public sealed class AudioManagerSwitches : IAudioSwitches
{
    private static AudioManager Audio => AudioManager.Instance;

    public void CloseOrOpenBGMusic() => Audio.CloseOrOpenBGMusic();

    public void CloseOrOpenEffectMusic() => Audio.CloseOrOpenEffectMusic();

    public void CloseOrOpenVibrate() => Audio.OpenOrCloseVibrate();

    public void OpenOrCloseVibrate() => Audio.OpenOrCloseVibrate();

    public bool IsEffectOpen() => Audio.IsEffectOpen();

    public bool IsMusicOpen() => Audio.IsMusicOn();

    public bool IsVibrateOpen() => Audio.IsVibrateOpen();
}
