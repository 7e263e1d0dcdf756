using System.Runtime.InteropServices;

namespace Tavrenhold.Platform;

/// <summary>
/// Advances every top-level tween once per frame, in creation order, on scaled game time or, for
/// unscaled tweens, on real time. A tween created while the runner is busy waits for the next frame.
/// </summary>
public sealed class TweenRunner
{
    private readonly GameClock _clock;
    private readonly List<Tween> _tweens = [];
    private bool _updating;

    internal TweenRunner(GameClock clock) => _clock = clock;

    internal GameClock Clock => _clock;

    /// <summary>Tweens the runner still holds, including any killed since its last update.</summary>
    internal int HeldCount => _tweens.Count;

    /// <summary>Room for twice the tweens held now, and at least for a busy fight's, so the list is not copied mid-fight.</summary>
    internal void ReserveRoomToGrow() => _tweens.EnsureCapacity(Math.Max(_tweens.Count * 2, LeastRoom));

    private const int LeastRoom = 256;

    internal void Add(Tween tween)
    {
        tween.InRunner = true;
        _tweens.Add(tween);
    }

    internal void Update()
    {
        _updating = true;
        try
        {
            // The tweens held when the frame began: those made meanwhile are added after them, and none leaves the
            // list before the sweep below, so the span reads the same tweens even if the list grows into a new array.
            var tweens = CollectionsMarshal.AsSpan(_tweens);
            var scaled = _clock.DeltaTime;
            var unscaled = _clock.UnscaledDeltaTime;
            for (var i = 0; i < tweens.Length; i++)
            {
                var tween = tweens[i];
                if (!tween.IsRunningOnItsOwn) continue;
                tween.Advance(tween.Unscaled ? unscaled : scaled);
            }
        }
        finally
        {
            _updating = false;
        }
        RemoveSpent();
    }

    /// <summary>Kills the tweens linked to objects destroyed at this frame's end, all in one pass.</summary>
    internal void KillAllOfDestroyed()
    {
        // Indexed: a list enumerator is a call per step in the native build.
        for (var i = 0; i < _tweens.Count; i++)
            if (_tweens[i].Owner.IsDestroyed) _tweens[i].MarkKilled();
    }

    /// <summary>Kills the tweens of a scene being unloaded: those whose objects did not survive it.</summary>
    internal void KillAllNotPersistent()
    {
        foreach (var tween in _tweens)
            if (!tween.Owner.IsAlive) tween.MarkKilled();
        if (!_updating) RemoveSpent();
    }

    /// <summary>A tween may have stopped being held: killed, finished, taken into a sequence or left by its destroyed owner.</summary>
    internal void MaySweep() => _maySweep = true;

    private bool _maySweep;

    private void RemoveSpent()
    {
        if (!_maySweep) return;
        _maySweep = false;
        // Written through a span: storing into it needs no type check per tween.
        var tweens = CollectionsMarshal.AsSpan(_tweens);
        var kept = 0;
        for (var i = 0; i < tweens.Length; i++)
        {
            var tween = tweens[i];
            if (tween.IsHeldByRunner) tweens[kept++] = tween;
            else tween.InRunner = false;
        }
        _tweens.RemoveRange(kept, tweens.Length - kept);
    }
}
