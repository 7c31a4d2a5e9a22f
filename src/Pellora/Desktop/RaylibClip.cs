using System.Runtime.InteropServices;
using Raylib_cs;

namespace Pellora.Desktop;

/// <summary>
/// What an audio clip's handle holds: a decoded sound for effects, or for long pieces the file
/// itself in native memory, streamed (and looped without a gap) by each voice that plays it.
/// </summary>
public sealed unsafe class RaylibClip
{
    private RaylibClip(Sound sound)
    {
        Sound = sound;
    }

    private RaylibClip(byte* data, int length)
    {
        StreamData = data;
        StreamLength = length;
        IsStreamed = true;
    }

    public bool IsStreamed { get; }

    public Sound Sound { get; private set; }

    /// <summary>The encoded file, kept alive while streams read from it.</summary>
    public byte* StreamData { get; private set; }

    public int StreamLength { get; }

    public static RaylibClip FromSound(Sound sound) => new(sound);

    public static RaylibClip ForStreaming(byte[] wav)
    {
        var data = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        wav.AsSpan().CopyTo(new Span<byte>(data, wav.Length));
        return new RaylibClip(data, wav.Length);
    }

    public void Unload()
    {
        if (IsStreamed)
        {
            if (StreamData != null) NativeMemory.Free(StreamData);
            StreamData = null;
            return;
        }

        if (Sound.FrameCount > 0) Raylib.UnloadSound(Sound);
        Sound = default;
    }
}
