// Components register themselves in static fields, as the game's design has it, so tests
// must run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
