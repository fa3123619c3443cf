using System.Numerics;

namespace SumStack.Engine.Input;

/// <summary>
/// The input of the current frame, filled by the host before the frame runs. Screen coordinates put the
/// origin at the bottom-left, y up, in pixels.
/// </summary>
public static class InputState
{
    private static readonly List<TouchPoint> touches = new();
    private static readonly List<Key> keysDown = new();
    private static readonly List<char> typed = new();

    public static int ScreenWidth { get; set; } = 540;

    public static int ScreenHeight { get; set; } = 960;

    public static Vector2 PointerPosition { get; private set; }

    public static bool PrimaryDown { get; private set; }

    public static bool PrimaryHeld { get; private set; }

    public static bool PrimaryUp { get; private set; }

    /// <summary>Secondary (right or middle) button, for the free camera.</summary>
    public static bool SecondaryDown { get; private set; }

    public static bool SecondaryHeld { get; private set; }

    public static bool SecondaryUp { get; private set; }

    /// <summary>Wheel movement this frame; positive is away from the player.</summary>
    public static float Scroll { get; private set; }

    public static IReadOnlyList<TouchPoint> Touches => touches;

    public static IReadOnlyList<Key> KeysDown => keysDown;

    /// <summary>Characters typed this frame, in order.</summary>
    public static IReadOnlyList<char> TypedCharacters => typed;

    /// <summary>Set by the widget layer when a press landed on an interactable widget this frame.</summary>
    public static bool PointerOverWidget { get; set; }

    public static bool WasKeyPressed(Key key) => keysDown.Contains(key);

    /// <summary>Starts a new frame: everything that happened "this frame" is forgotten, held buttons stay.</summary>
    public static void BeginFrame(Vector2 pointerPosition)
    {
        PointerPosition = pointerPosition;
        PrimaryDown = false;
        PrimaryUp = false;
        SecondaryDown = false;
        SecondaryUp = false;
        Scroll = 0f;
        touches.Clear();
        keysDown.Clear();
        typed.Clear();
        PointerOverWidget = false;
    }

    public static void SetPrimary(bool down, bool held, bool up)
    {
        PrimaryDown = down;
        PrimaryHeld = held;
        PrimaryUp = up;
    }

    public static void SetSecondary(bool down, bool held, bool up)
    {
        SecondaryDown = down;
        SecondaryHeld = held;
        SecondaryUp = up;
    }

    public static void SetScroll(float scroll) => Scroll = scroll;

    public static void AddTouch(TouchPoint touch) => touches.Add(touch);

    public static void AddKeyDown(Key key) => keysDown.Add(key);

    public static void AddTypedCharacter(char c) => typed.Add(c);

    /// <summary>Everything released, as at the start of the program.</summary>
    public static void Reset()
    {
        BeginFrame(Vector2.Zero);
        PrimaryHeld = false;
        SecondaryHeld = false;
    }
}
