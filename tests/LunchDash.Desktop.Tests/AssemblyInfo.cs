// The windowed tests drive real windows with a real pointer: one at a time, or clicks land elsewhere.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
