// The engine's input, time and scene state are static: the in-process tests share the assembly's one collection and
// run one after another. The smoke tests run the real program in processes of their own, so each smoke class has a
// collection of its own that runs beside it; the GL collection shares the world as well and runs alone. Three at a
// time: the four long smoke runs then finish in about the time of the longest two, and the runs wait on the
// program's progress, so a slower run side by side is not a failed one.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly, MaxParallelThreads = 3)]
