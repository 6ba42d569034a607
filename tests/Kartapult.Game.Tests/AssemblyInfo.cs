// The game's single-instance components and its services (ads, analytics, haptics, sounds) are process statics
// shared by every world, so these tests run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
