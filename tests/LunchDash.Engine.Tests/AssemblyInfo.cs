// Every test here drives World.Current through the static facades (Time, Input, PlayerPrefs…),
// so the tests of this assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
