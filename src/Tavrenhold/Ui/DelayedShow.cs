using Tavrenhold.Platform;

namespace Tavrenhold.Ui;

/// <summary>Keeps its object's content hidden for the first seconds after it is created.</summary>
public sealed class DelayedShow : Component
{
    public const float DelaySeconds = 3f;

    /// <summary>What appears; hidden from creation until the delay has passed.</summary>
    public GameObject? content { get; init; }

    protected internal override void Awake() => content?.SetActive(false);

    protected internal override void Start() => Invoke(() => content?.SetActive(true), DelaySeconds);
}
