// Every headless host owns the engine's state (an EngineContext), so test classes run side by side;
// tests that measure the whole process sit in the WholeProcessCollection, which runs alone.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
