namespace Pellora.Engine.Audio;

/// <summary>A loaded sound; <see cref="Handle"/> belongs to the audio backend.</summary>
public sealed class AudioClip(string name, double length, object? handle = null)
{
    public string Name { get; } = name;

    /// <summary>Length in seconds.</summary>
    public double Length { get; } = length;

    public object? Handle { get; set; } = handle;

    public override string ToString() => $"AudioClip({Name}, {Length:0.###} s)";
}
