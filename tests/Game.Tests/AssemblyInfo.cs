// The game's managers keep their single instances in static fields, and every test host replaces
// the running one, so the game's tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
