using SumStack.Engine.Context;

namespace Assets.Game.Development.Scripts.Grid;

/// <summary>
/// Turns a press on the screen into a tap on the card under it: a ray from the main camera through the
/// pointer, against the card layers. The gate <see cref="IsClickAvailable"/> and a cool-down after every
/// accepted press keep taps off the board while it must not be disturbed.
/// </summary>
public sealed class InputController : Component, IResetScene
{
    public const float MaxTimerOffsetValue = 2f;

    private float timerOffsetValue;

    private static readonly ContextLocal<InputController?> instance = new();

    public static InputController? Instance
    {
        get => instance.Value;
        private set => instance.Value = value;
    }

    /// <summary>The collision layers whose objects can be tapped (the cards); set in the scene.</summary>
    public int GridItemLayerMask = PhysicsWorld.AllLayers;

    private Camera? mainCam;

    // Time since the last accepted press; it stops growing once past the cool-down.
    private float timer;

    private bool canClickByTime;

    /// <summary>The tap gate; routines that must not be disturbed close it while they run.</summary>
    public bool IsClickAvailable { get; set; } = true;

    /// <summary>The cool-down in seconds, 0 to 2; set in the scene.</summary>
    public float TimerOffsetValue
    {
        get => timerOffsetValue;
        set
        {
            float clamped = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, MaxTimerOffsetValue);
            if (clamped != value)
            {
                GameLog.Warning($"InputController: cool-down {value} is outside 0 to {MaxTimerOffsetValue} s; using {clamped}.");
            }

            timerOffsetValue = clamped;
        }
    }

    /// <summary>Whether a press in the next frame is past the cool-down of the last accepted one.</summary>
    public bool CoolDownOver => canClickByTime || timer > timerOffsetValue;

    /// <summary>Raised when a press lands on a card that cannot be taken (blocked or face down).</summary>
    public event Action<GridItem>? CardRefused;

    public void ToggleInputActive(bool value) => IsClickAvailable = value;

    /// <summary>Opens the gate; the cool-down and the enabled flag are left alone.</summary>
    public void Reset() => IsClickAvailable = true;

    protected override void OnCreated()
    {
        Instance = this;
        IsClickAvailable = true;
    }

    protected override void OnStarted()
    {
        mainCam = Camera.Main;
    }

    protected override void OnFrame()
    {
        if (timer <= timerOffsetValue)
        {
            timer += GameTime.DeltaTime;
        }
        else
        {
            canClickByTime = true;
        }

        if (!PrimaryWentDown() || !IsClickAvailable || !canClickByTime)
        {
            return;
        }

        // A press that a button or other widget took is not also a tap on the card behind it.
        if (InputState.PointerOverWidget)
        {
            return;
        }

        var target = GetClickedGridItem();

        // A card that cannot be taken says why; that is no tap, so the cool-down does not start.
        if (target is GridItem { IsRefused: true } refused)
        {
            refused.Refuse();
            CardRefused?.Invoke(refused);
            return;
        }

        canClickByTime = false;
        timer = 0f;
        target?.OnClick();
    }

    /// <summary>
    /// Takes a card chosen by key, through the same gate and cool-down as a press; false when the gate is
    /// closed, the cool-down runs, tap selection is off or the card is not free.
    /// </summary>
    public bool TakeByKey(GridItem item)
    {
        if (!Enabled || !IsClickAvailable || !canClickByTime || !item.IsFree)
        {
            return false;
        }

        canClickByTime = false;
        timer = 0f;
        item.OnClick();
        return true;
    }

    private static bool PrimaryWentDown()
    {
        if (InputState.PrimaryDown)
        {
            return true;
        }

        var touches = InputState.Touches;
        return touches.Count > 0 && touches[0].Phase == TouchPhase.Began;
    }

    private IClickable? GetClickedGridItem()
    {
        if (mainCam is not { IsAlive: true })
        {
            // A camera made after this component started would otherwise never take taps.
            mainCam = Camera.Main;
        }

        if (mainCam is not { } camera)
        {
            return null;
        }

        var ray = camera.ScreenPointToRay(InputState.PointerPosition);
        if (!PhysicsWorld.Raycast(ray, out var hit, float.PositiveInfinity, GridItemLayerMask))
        {
            return null;
        }

        return hit.Collider.SceneObject.GetComponent<IClickable>();
    }
}
