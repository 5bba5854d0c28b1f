// The engine's log, its error count and the game's singletons are process-wide: tests that run side by
// side would see each other's lines and instances, so every test runs on its own.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
