using Tavrenhold.Platform;

namespace Tavrenhold.Desktop.Audio;

/// <summary>
/// Voices the game's <see cref="AudioSource"/>s: each new play (its play count went up since the last frame)
/// sounds once at the source's pitch and volume. A source seen for the first time has its earlier plays
/// taken as already heard.
/// </summary>
public sealed class SoundPlayer(SoundBank bank)
{
    private readonly Dictionary<AudioSource, Heard> _heard = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> _gone = new(16);
    private long _frame;

    /// <summary>Plays started in the last frame.</summary>
    public int Started { get; private set; }

    public void Update(World world)
    {
        _frame++;
        Started = 0;
        var objects = world.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (!go.IsAlive) continue;
            var components = go.Components;
            for (var c = 0; c < components.Count; c++)
            {
                if (components[c] is not AudioSource source || source.IsDestroyed) continue;
                if (!_heard.TryGetValue(source, out var heard))
                {
                    _heard.Add(source, new Heard(source.PlayCount, _frame));
                    continue;
                }
                if (source.PlayCount != heard.Count && source.Clip.Length > 0) Voice(source);
                _heard[source] = new Heard(source.PlayCount, _frame);
            }
        }
        foreach (var (source, heard) in _heard)
            if (heard.Frame != _frame) _gone.Add(source);
        foreach (var source in _gone) _heard.Remove(source);
        _gone.Clear();
    }

    private void Voice(AudioSource source)
    {
        Started++;
        bank.Play(source.Clip, source.Pitch, source.Volume);
    }

    private readonly record struct Heard(int Count, long Frame);
}
