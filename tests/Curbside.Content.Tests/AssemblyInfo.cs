// The garage camera and its drag surface register class-wide instances, so scenes of different tests must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
