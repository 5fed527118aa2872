// Game tests share process-wide statics (the save gate, the components' static instances), so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
