namespace Pellora.Game.UI.Settings;

/// <summary>The three sound switches held for the session, until the audio manager keeps them; all on at start.</summary>
public sealed class MemoryAudioSwitches : IAudioSwitches
{
    public bool Effects { get; private set; } = true;

    public bool Music { get; private set; } = true;

    public bool Vibrate { get; private set; } = true;

    public void CloseOrOpenBGMusic() => Music = !Music;

    public void CloseOrOpenEffectMusic() => Effects = !Effects;

    public void CloseOrOpenVibrate() => Vibrate = !Vibrate;

    public void OpenOrCloseVibrate() => Vibrate = !Vibrate;

    public bool IsEffectOpen() => Effects;

    public bool IsMusicOpen() => Music;

    public bool IsVibrateOpen() => Vibrate;
}
