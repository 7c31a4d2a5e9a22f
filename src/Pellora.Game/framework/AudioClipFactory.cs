using Pellora.Engine.Assets;
using Pellora.Engine.Audio;

namespace Pellora.Game.Framework;

/// <summary>Sound clips under "AudioClip/" ("music_" and "sound_" + name).</summary>
public sealed class AudioClipFactory : BaseResourceFactory<AudioClip>
{
    public AudioClipFactory()
        : base("AudioClip/")
    {
    }

    protected override AudioClip? Load(AssetStore assets, string fullPath) => assets.LoadAudioClip(fullPath);
}
