// Every test here drives World.Current through the static facades (Clock, PlayerInput, Preferences…),
// so the tests of this assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
