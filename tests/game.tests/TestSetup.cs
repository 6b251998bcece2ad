// The game keeps its long-lived components in static instances, so game tests run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
