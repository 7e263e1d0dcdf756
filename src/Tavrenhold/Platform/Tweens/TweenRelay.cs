namespace Tavrenhold.Platform;

/// <summary>
/// One tween played again and again, such as a fighter's turn at every blow. A tween cut short stays in the
/// runner until its next pass, so the relay keeps it as a spare and plays one that has left by then; a fighter
/// may turn twice in one frame, so two spares are kept. Only when all are still held is a new one made, unless
/// one made ahead is still waiting.
/// </summary>
internal struct TweenRelay<T> where T : Tween
{
    private T? _running;
    private T? _spare;
    private T? _secondSpare;
    private T? _ahead;

    /// <summary>Three tweens made ahead and never run, taken where the relay would otherwise ask for a new one.</summary>
    public void MakeAhead(T spare, T secondSpare, T last)
    {
        _spare = spare;
        _secondSpare = secondSpare;
        _ahead = last;
    }

    /// <summary>Kills the running tween and hands out one that can start over, or null: then make one and <see cref="Run"/> it.</summary>
    public T? KillAndTakeFree()
    {
        _running?.Kill();
        if (_running is { IsSpentAndOut: true } again) return again;
        var cut = _running;
        if (_spare is { IsSpentAndOut: true } spare)
        {
            _spare = cut;
            return _running = spare;
        }
        _running = _secondSpare is { IsSpentAndOut: true } second ? second : TakeAhead();
        _secondSpare = _spare;
        _spare = cut;
        return _running;
    }

    public void Run(T made) => _running = made;

    private T? TakeAhead()
    {
        var ahead = _ahead;
        _ahead = null;
        return ahead;
    }
}
