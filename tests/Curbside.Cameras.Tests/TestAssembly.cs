// The garage camera and its drag surface register class-wide instances, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
