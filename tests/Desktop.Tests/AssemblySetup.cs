// Raylib keeps one window and one audio device per process, so the window tests must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
