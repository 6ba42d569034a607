// The game's services are static and share the process-wide preferences store and clocks.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
