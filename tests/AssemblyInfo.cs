// The engine keeps process-wide state (game time, input, the active scene and its published objects, audio, the random
// generator, loaded resources, preferences, the log's listeners), and nearly every test builds a scene on it or reads
// the game's save records: those tests share one collection and run one at a time. A test class that touches none of
// it names a collection of its own (Isolated.NAME) and runs beside them.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly, DisableTestParallelization = false)]
