namespace Tavrenhold.Platform;

/// <summary>How a looping tween begins its next loop.</summary>
public enum LoopType
{
    /// <summary>Every loop plays from the start values to the end values.</summary>
    Restart,

    /// <summary>Odd loops play forward, even loops play back to the start values.</summary>
    Yoyo,
}
