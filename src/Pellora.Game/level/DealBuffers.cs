namespace Pellora.Game.Level;

/// <summary>Scratch lists of one run of deals, so repeated deals allocate nothing. Never shared between calls.</summary>
internal sealed class DealBuffers
{
    public readonly List<int> Pool = new();
    public readonly List<int> Pictures = new();
    public readonly List<int> Chosen = new();
    public readonly List<int> Targets = new();
}
