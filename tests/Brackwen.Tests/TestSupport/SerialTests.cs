// The gameplay hub is static and nearly every game test sends or listens on it, so the game's tests run
// one at a time rather than trusting every test to join the right collection.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
