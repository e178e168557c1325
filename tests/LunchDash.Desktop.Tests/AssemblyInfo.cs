// The windowed tests drive real windows with a real pointer: one at a time, or clicks land elsewhere.
// Every test class is in the assembly's one collection, run one test at a time, unless it names a
// collection of its own: only the tests of headless apps in their own processes do (HeadlessApps), and
// they run beside the others, one at a time too. A class that names any other collection would run
// beside the windows as well.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly, MaxParallelThreads = 2)]
