/*
 * Answers each tutorial question with no and ignores each command, so the board needs no null
 * check for its guides. It holds no state, so one shared Instance is enough.
 */
using System.Numerics;

namespace Pellora.Game.Board.Seams;

/// <summary>No tutorial is ever due: the stand-in until the guide manager is bound.</summary>
public sealed class NoGuides : IGuideGate
{
    public static readonly NoGuides Instance = new();

    public bool InGuide => false;

    public string? CurrentGuideId => null;

    public bool CheckGuide(string guideId) => false;

    public void StartGuide(string guideId)
    {
    }

    public void RunNextGuide(string guideId)
    {
    }

    public void FinishGuide(string guideId)
    {
    }

    public void AbandonGuide()
    {
    }

    public bool TryGetGuideText(string guideId, out string text, out Vector2 position)
    {
        // Placeholders for the out parameters, meaningless when the result is false.
        text = "";
        position = Vector2.Zero;
        return false;
    }
}
