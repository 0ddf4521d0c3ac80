namespace Voidmere.Platform.Tweening;

/// <summary>What a looping tween does at the end of each pass.</summary>
public enum LoopType
{
    /// <summary>Starts again from the start value.</summary>
    Restart,

    /// <summary>Runs back to the start, then forward again.</summary>
    Yoyo,

    /// <summary>Goes on from where the pass ended, adding the same change again.</summary>
    Incremental,
}
