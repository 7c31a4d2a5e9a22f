namespace Pellora.Engine.Tweening;

/// <summary>What a looping tween does at the end of each pass.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start and plays again.</summary>
    Restart,

    /// <summary>Plays forwards, then backwards, and so on.</summary>
    Yoyo,

    /// <summary>Each pass starts where the last one ended, adding the same change again.</summary>
    Incremental,
}
