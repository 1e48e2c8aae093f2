// Every test class starts programs of its own, each on a display, sound server and data folder of its own, so
// the classes run side by side.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]

// What ./test --fast leaves out: the programs started in processes, windows, Wine and the packages.
[assembly: AssemblyTrait("Category", "Process")]
