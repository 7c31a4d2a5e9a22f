using System.Numerics;

namespace Pellora.Game.Board.Seams;

/// <summary>The tutorials as the board asks about them; the guide manager fills it in.</summary>
public interface IGuideGate
{
    /// <summary>A tutorial that is due in this level and not finished, while no other runs.</summary>
    bool CheckGuide(string guideId);

    void StartGuide(string guideId);

    void RunNextGuide(string guideId);

    /// <summary>The tutorial's last step is done: it is recorded and never offered again.</summary>
    void FinishGuide(string guideId);

    /// <summary>The running tutorial is dropped unfinished (its level was left); it is offered again next time.</summary>
    void AbandonGuide();

    /// <summary>The tutorial's text and where it goes on the overlay; false when its row has none.</summary>
    bool TryGetGuideText(string guideId, out string text, out Vector2 position);

    bool InGuide { get; }

    string? CurrentGuideId { get; }
}
