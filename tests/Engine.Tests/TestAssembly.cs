// The engine keeps its clock, random generator and active scene in static state, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
