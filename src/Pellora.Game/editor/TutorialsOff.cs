using System.Numerics;

using Pellora.Game.Board.Seams;

namespace Pellora.Game.Editor;

/// <summary>A designer trying a level wants no tutorials (and the editor loads no tables for them): none is ever due.</summary>
public sealed class TutorialsOff : IGuideGate
{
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
        text = "";
        position = Vector2.Zero;
        return false;
    }
}
