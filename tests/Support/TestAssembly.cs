// Engine state (the current world, models, singletons, the log's listeners) is process-wide, so every test that
// touches it runs one at a time, in the assembly's one collection. Tests that only drive the built program as child
// processes and read its files take a collection of their own (ChildProcessCollections) and run beside that one.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly, DisableTestParallelization = false)]
