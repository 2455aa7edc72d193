using Xunit;

// Every test drives the one runtime that may exist at a time, so test classes run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
