namespace Tavrenhold.Platform;

/// <summary>Something with an opacity a fade tween can drive, such as a UI widget.</summary>
public interface IFadeable
{
    float Alpha { get; set; }

    /// <summary>The object the fade belongs to; destroying it ends the fade.</summary>
    GameObject GameObject { get; }
}
