// A process has one current stage and one log.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
