// The engine's input, time and scene state are static: the in-process tests share the assembly's one collection and
// run one after another. The smoke tests run the real program in processes of their own, so each smoke class has a
// collection of its own that runs beside it; the GL collection shares the world as well and runs alone. Two at a
// time: each program renders in software on every core it can get, and more side by side starve each other's
// real-time waits.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly, MaxParallelThreads = 2)]
