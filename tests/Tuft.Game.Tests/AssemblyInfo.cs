// game tests share the game's per-run statics, so one world at a time
[assembly: CollectionBehavior(DisableTestParallelization = true)]
