/*
 * Adapts the tutorial singleton to the interface the board works against, keeping no state of its
 * own, so separate gates answer alike.
 */
using System.Numerics;
using Pellora.Game.Board.Seams;
using Pellora.Game.Progress.Guides;

namespace Pellora.Game.App;

/// <summary>The board's view of the tutorials: every question and step goes to <see cref="GuideManager"/>.</summary>
public sealed class GuideManagerGate : IGuideGate
{
    /// <summary>
    /// Looked up on each use and not cached, so constructing a gate does not touch the singleton.
    /// </summary>
    private static GuideManager Manager => GuideManager.Instance;

    public bool InGuide => Manager.InGuide;

    public string? CurrentGuideId => Manager.currentGuideId;

    public bool CheckGuide(string guideId) => Manager.CheckGuide(guideId);

    public void StartGuide(string guideId) => Manager.StartGuide(guideId);

    public void RunNextGuide(string guideId) => Manager.RunNextGuide(guideId);

    public void FinishGuide(string guideId) => Manager.FinishGuide(guideId);

    public void AbandonGuide() => Manager.AbandonGuide();

    /// <summary>
    /// The manager fills both out values, also when it returns false; nothing is defaulted here.
    /// </summary>
    public bool TryGetGuideText(string guideId, out string text, out Vector2 position) => GuideManager.Instance.TryGetGuideText(guideId, out text, out position);
}
