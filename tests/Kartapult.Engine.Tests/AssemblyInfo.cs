// The engine keeps the current world in a static; tests run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
