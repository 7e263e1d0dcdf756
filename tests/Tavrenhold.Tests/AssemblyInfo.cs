// The game keeps its player state in statics, as the rules require; tests must not interleave.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
