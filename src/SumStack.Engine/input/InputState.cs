using System.Numerics;
using SumStack.Engine.Context;

namespace SumStack.Engine.Input;

/// <summary>
/// The input of the current frame, filled by the host before the frame runs. Screen coordinates put the
/// origin at the bottom-left, y up, in pixels.
/// </summary>
public static class InputState
{
    private static readonly ContextLocal<Frame> frame = new(static () => new Frame());

    public static int ScreenWidth
    {
        get => frame.Value.ScreenWidth;
        set => frame.Value.ScreenWidth = value;
    }

    public static int ScreenHeight
    {
        get => frame.Value.ScreenHeight;
        set => frame.Value.ScreenHeight = value;
    }

    public static Vector2 PointerPosition => frame.Value.PointerPosition;

    public static bool PrimaryDown => frame.Value.PrimaryDown;

    public static bool PrimaryHeld => frame.Value.PrimaryHeld;

    public static bool PrimaryUp => frame.Value.PrimaryUp;

    /// <summary>Secondary (right or middle) button, for the free camera.</summary>
    public static bool SecondaryDown => frame.Value.SecondaryDown;

    public static bool SecondaryHeld => frame.Value.SecondaryHeld;

    public static bool SecondaryUp => frame.Value.SecondaryUp;

    /// <summary>Wheel movement this frame; positive is away from the player.</summary>
    public static float Scroll => frame.Value.Scroll;

    public static IReadOnlyList<TouchPoint> Touches => frame.Value.Touches;

    public static IReadOnlyList<Key> KeysDown => frame.Value.KeysDown;

    /// <summary>Whether a Shift key is held this frame (Shift+Tab steps back, Shift makes a slider's step fine).</summary>
    public static bool ShiftHeld => frame.Value.ShiftHeld;

    /// <summary>Gamepad buttons that went down this frame, in order (the left stick arrives as the D-pad).</summary>
    public static IReadOnlyList<PadButton> PadButtonsDown => frame.Value.PadDown;

    /// <summary>Characters typed this frame, in order.</summary>
    public static IReadOnlyList<char> TypedCharacters => frame.Value.Typed;

    /// <summary>Set by the widget layer when a press landed on an interactable widget this frame.</summary>
    public static bool PointerOverWidget
    {
        get => frame.Value.PointerOverWidget;
        set => frame.Value.PointerOverWidget = value;
    }

    public static bool WasKeyPressed(Key key) => frame.Value.KeysDown.Contains(key);

    public static bool WasPadPressed(PadButton button) => frame.Value.PadDown.Contains(button);

    /// <summary>Starts a new frame: everything that happened "this frame" is forgotten, held buttons stay.</summary>
    public static void BeginFrame(Vector2 pointerPosition)
    {
        var f = frame.Value;
        f.PointerPosition = pointerPosition;
        f.PrimaryDown = false;
        f.PrimaryUp = false;
        f.SecondaryDown = false;
        f.SecondaryUp = false;
        f.Scroll = 0f;
        f.Touches.Clear();
        f.KeysDown.Clear();
        f.Typed.Clear();
        f.PadDown.Clear();
        f.ShiftHeld = false;
        f.PointerOverWidget = false;
    }

    public static void SetPrimary(bool down, bool held, bool up)
    {
        var f = frame.Value;
        f.PrimaryDown = down;
        f.PrimaryHeld = held;
        f.PrimaryUp = up;
    }

    public static void SetSecondary(bool down, bool held, bool up)
    {
        var f = frame.Value;
        f.SecondaryDown = down;
        f.SecondaryHeld = held;
        f.SecondaryUp = up;
    }

    public static void SetScroll(float scroll) => frame.Value.Scroll = scroll;

    public static void AddTouch(TouchPoint touch) => frame.Value.Touches.Add(touch);

    public static void AddKeyDown(Key key) => frame.Value.KeysDown.Add(key);

    public static void AddTypedCharacter(char c) => frame.Value.Typed.Add(c);

    public static void AddPadButtonDown(PadButton button) => frame.Value.PadDown.Add(button);

    public static void SetShift(bool held) => frame.Value.ShiftHeld = held;

    /// <summary>Everything released, as at the start of the program.</summary>
    public static void Reset()
    {
        BeginFrame(Vector2.Zero);
        var f = frame.Value;
        f.PrimaryHeld = false;
        f.SecondaryHeld = false;
    }

    private sealed class Frame
    {
        public readonly List<TouchPoint> Touches = new();
        public readonly List<Key> KeysDown = new();
        public readonly List<char> Typed = new();
        public readonly List<PadButton> PadDown = new();
        public int ScreenWidth = 540;
        public int ScreenHeight = 960;
        public Vector2 PointerPosition;
        public bool PrimaryDown;
        public bool PrimaryHeld;
        public bool PrimaryUp;
        public bool SecondaryDown;
        public bool SecondaryHeld;
        public bool SecondaryUp;
        public float Scroll;
        public bool PointerOverWidget;
        public bool ShiftHeld;
    }
}
