// Singletons and static events live once per process: tests must not run side by side.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
