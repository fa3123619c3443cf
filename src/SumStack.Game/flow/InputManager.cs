using SumStack.Engine.Context;

/// <summary>The press on the main menu that starts play. A press taken by a widget (a menu button) does not count.</summary>
public sealed class InputManager : Component
{
    private static readonly ContextLocal<InputManager?> instance = new();

    private readonly GameStateAdapter _gameStateAdapter = new();
    private PlayerController? _playerController;
    private float _doubleTapLimit;

    /// <summary>Editor switches kept for the scene's use; nothing reads them yet.</summary>
    public bool ClickUp;

    public bool ClickHold;

    /// <summary>Switches on the press that starts play.</summary>
    public bool Click;

    public static InputManager? Instance
    {
        get
        {
            if (!instance.Value.IsLive())
            {
                instance.Value = Scene.Current.FindComponent<InputManager>();
            }

            return instance.Value;
        }
    }

    /// <summary>The player controller found when the scene started, if any.</summary>
    public PlayerController? PlayerController => _playerController;

    /// <summary>The double-tap window in seconds; reserved for a gesture the game does not use.</summary>
    public float DoubleTapLimit => _doubleTapLimit;

    protected override void OnCreated()
    {
        _doubleTapLimit = 0.3f;
        if (!instance.Value.IsLive())
        {
            instance.Value = this;
        }
    }

    protected override void OnStarted() => _playerController = Scene.Current.FindComponent<PlayerController>();

    protected override void OnFrame()
    {
        if (Click && InputState.PrimaryDown && !InputState.PointerOverWidget
            && _gameStateAdapter.CheckGameState(GameStateFactory.GameStates.MAIN_MENU))
        {
            _gameStateAdapter.ChangeGameState(GameStateFactory.GameStates.PLAYING);
        }
    }
}
