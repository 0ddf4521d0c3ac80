// Published slots and the log echo are process-wide statics; engine tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
