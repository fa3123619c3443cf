// The engine and the game keep one live scene and static instances, as a game does; tests share them,
// so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
