namespace Tavrenhold.Platform;

/// <summary>
/// One tween played again and again, such as a fighter's turn at every blow. A tween cut short stays in the
/// runner until its next pass, so the relay keeps it as the spare and plays the one before it, which has left
/// by then; only when both are still held is a new one made.
/// </summary>
internal struct TweenRelay<T> where T : Tween
{
    private T? _running;
    private T? _spare;

    /// <summary>Kills the running tween and hands out one that can start over, or null: then make one and <see cref="Run"/> it.</summary>
    public T? KillAndTakeFree()
    {
        _running?.Kill();
        if (_running is { IsSpentAndOut: true } again) return again;
        var cut = _running;
        _running = _spare is { IsSpentAndOut: true } spare ? spare : null;
        _spare = cut;
        return _running;
    }

    public void Run(T made) => _running = made;
}
