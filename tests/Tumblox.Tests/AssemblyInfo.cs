// The engine keeps its world in statics, like the engines it imitates; tests take turns.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
