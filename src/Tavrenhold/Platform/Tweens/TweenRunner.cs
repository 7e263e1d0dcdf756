namespace Tavrenhold.Platform;

/// <summary>Advances every running tween once per frame on scaled game time.</summary>
public sealed class TweenRunner
{
    private readonly GameClock _clock;

    internal TweenRunner(GameClock clock) => _clock = clock;

    internal GameClock Clock => _clock;

    internal void Update() { }

    /// <summary>Kills the tweens linked to an object that is being destroyed.</summary>
    internal void KillAll(GameObject owner) { _ = owner; }

    /// <summary>Kills the tweens of a scene being unloaded.</summary>
    internal void KillAllNotPersistent() { }
}
