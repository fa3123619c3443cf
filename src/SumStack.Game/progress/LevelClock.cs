using SumStack.Engine.Context;

/// <summary>
/// Seconds of play on the current board: counted while the game is in play and the play screen shows
/// (not while a menu or the settings cover it), from 0 at every new start of a level.
/// </summary>
public sealed class LevelClock : Component, IResetScene
{
    private readonly GameStateAdapter _gameStateAdapter = new();

    private static readonly ContextLocal<LevelClock?> instance = new();

    public static LevelClock? Instance
    {
        get => instance.Value;
        private set => instance.Value = value;
    }

    /// <summary>The play screen; the clock stops while it is hidden.</summary>
    public SceneObject? PlayScreen;

    public float Seconds { get; set; }

    public void Reset() => Seconds = 0f;

    protected override void OnCreated() => Instance = this;

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void OnFrame()
    {
        if (PlayScreen.IsLive() && PlayScreen.ActiveInHierarchy && _gameStateAdapter.CheckGameState(GameStateFactory.GameStates.PLAYING))
        {
            Seconds += GameTime.DeltaTime;
        }
    }
}
