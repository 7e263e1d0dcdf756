/*
 * Lets tests see which hooks a component receives, in what order, and act from inside them. Probes
 * given the same list produce one combined sequence across objects.
 */
using Tavrenhold.Platform;

namespace Tavrenhold.Tests.Platform;

/// <summary>Writes every hook it receives to a shared journal as "label.Hook", and runs optional actions.</summary>
internal sealed class Probe(List<string> journal, string label) : Component
{
    /// <summary>
    /// Set at creation and left null when a test needs no action.
    /// </summary>
    public Action<Probe>? OnStart { get; init; }
    public Action<Probe>? OnFixed { get; init; }
    public Action<Probe>? OnUpdate { get; init; }
    public Action<Probe, Collider>? OnTrigger { get; init; }

    protected internal override void Awake() => journal.Add($"{label}.Awake");
    protected internal override void Start()
    {
        journal.Add($"{label}.Start");
        OnStart?.Invoke(this);
    }

    protected internal override void FixedUpdate()
    {
        journal.Add($"{label}.Fixed");
        OnFixed?.Invoke(this);
    }

    protected internal override void Update()
    {
        journal.Add($"{label}.Update");
        OnUpdate?.Invoke(this);
    }

    protected internal override void LateUpdate() => journal.Add($"{label}.Late");
    protected internal override void OnDestroy() => journal.Add($"{label}.Destroy");

    protected internal override void OnTriggerEnter(Collider other)
    {
        // Written before the action runs, so the entry stands even if the action destroys this
        // object, and precedes entries the action causes.
        journal.Add($"{label}.Enter:{other.Name}");
        OnTrigger?.Invoke(this, other);
    }
}
