/*
 * Loops a scale pulse of 1.6 seconds, up to 1.1 and back, that `Enable` plays and `Disable`
 * pauses. Each entry point builds the sequence if it is missing, so neither call has to wait for
 * `Start`.
 */
using Tavrenhold.Platform;

namespace Tavrenhold.Ui;

/// <summary>Makes a ready tile's picture pulse gently; paused and at rest otherwise.</summary>
public sealed class QuestImageScaling : Component
{
    public Sequence? sq;

    protected internal override void Start()
    {
        sq ??= Build();
    }

    public void Enable()
    {
        sq ??= Build();
        sq.Play();
    }

    public void Disable()
    {
        sq ??= Build();
        sq.Pause();
        // Pausing can stop the pulse partway, so the scale is put back to rest by hand.
        Transform.LocalScale = System.Numerics.Vector3.One;
    }

    private Sequence Build()
    {
        var sequence = Tween.Sequence(GameObject)
            .Append(Transform.DoScale(1.1f, 0.8f))
            .Append(Transform.DoScale(1f, 0.8f))
            .SetLoops(-1)
            .SetUnscaled();
        sequence.Pause();
        return sequence;
    }

    protected internal override void OnDestroy() => sq?.Kill();
}
