using Pellora.Engine.Input;
using Pellora.Engine.Nodes;

namespace Pellora.Game.Framework;

/// <summary>The click sound of a control; every button of the screens carries one.</summary>
public sealed class UIPlaySound : Component
{
    public string AudioClipName = AudioConst.CLICK;

    /// <summary>Gives <paramref name="listener"/>'s node a click sound.</summary>
    public static UIPlaySound AddTo(PointerListener listener)
    {
        var sound = listener.Node.GetComponent<UIPlaySound>() ?? listener.Node.AddComponent<UIPlaySound>();
        listener.Click += _ => sound.OnClick();
        return sound;
    }

    public void OnClick()
    {
        if (AudioManager.HasInstance) AudioManager.Instance.PlaySound(AudioClipName);
    }
}
