// The game's partners are static (one pet, one balance), so game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
