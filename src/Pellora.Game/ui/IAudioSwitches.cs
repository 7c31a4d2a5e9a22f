namespace Pellora.Game.UI;

/// <summary>The sound and vibration switches the facade forwards to the audio manager.</summary>
public interface IAudioSwitches
{
    void CloseOrOpenBGMusic();

    void CloseOrOpenEffectMusic();

    void CloseOrOpenVibrate();

    void OpenOrCloseVibrate();

    bool IsEffectOpen();

    bool IsMusicOpen();

    bool IsVibrateOpen();
}
