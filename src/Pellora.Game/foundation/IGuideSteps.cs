namespace Pellora.Game.Foundation;

/// <summary>The steps of the tutorials, which the game flow carries out; the guide manager only says when.</summary>
public interface IGuideSteps
{
    /// <summary>Runs the first step of the guide <paramref name="guideId"/>.</summary>
    void StartGuideStep(string guideId);

    /// <summary>The player did the step: runs the guide's next one (or finishes it).</summary>
    void NextGuideStep(string guideId);
}
