namespace Pellora.Game.Level;

/// <summary>One thing wrong with one level file.</summary>
public sealed record LevelProblem(string File, string Fault)
{
    public override string ToString() => File + ": " + Fault;
}
