// One window, one audio device and one engine at a time: raylib and the engine's facades are process-wide.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
