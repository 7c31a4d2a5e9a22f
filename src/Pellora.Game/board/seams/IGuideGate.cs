namespace Pellora.Game.Board.Seams;

/// <summary>The tutorials as the board asks about them; the guide manager fills it in.</summary>
public interface IGuideGate
{
    /// <summary>A tutorial that is due in this level and not finished, while no other runs.</summary>
    bool CheckGuide(string guideId);

    void StartGuide(string guideId);

    void RunNextGuide(string guideId);

    bool InGuide { get; }

    string? CurrentGuideId { get; }
}
