using System.Numerics;
using Raylib_cs;
using SumStack.Engine.Input;

namespace SumStack.Desktop;

/// <summary>
/// Copies Raylib's input of the frame into the engine's input state: the left button is the primary
/// pointer, right or middle the secondary, the wheel scrolls, touches keep their phases from frame to
/// frame, and keys and typed characters are queued in order. y is flipped to the engine's bottom-left origin.
/// A left click Raylib never saw (pressed and released between two frames) arrives, from the
/// <see cref="QuickClickWatcher"/>, as a press and release within one frame. The gamepad is read through
/// its <see cref="PadReader"/>: the real pad, or a script in its place.
/// </summary>
internal sealed class InputFeeder
{
    private const int MaxTouches = 10;

    // Keys that repeat while held, the way a text field and a focus moved by the keys expect.
    private static readonly KeyboardKey[] RepeatingKeys = { KeyboardKey.Backspace, KeyboardKey.Delete, KeyboardKey.Left, KeyboardKey.Right, KeyboardKey.Up, KeyboardKey.Down, KeyboardKey.Tab };

    private readonly int[] previousIds = new int[MaxTouches];
    private readonly Vector2[] previousPositions = new Vector2[MaxTouches];
    private readonly int[] currentIds = new int[MaxTouches];
    private readonly Vector2[] currentPositions = new Vector2[MaxTouches];
    private int previousCount;
    private QuickClickWatcher? quickClicks;
    private Task<QuickClickWatcher?>? connecting;
    private readonly PadReader pad;

    public InputFeeder(IPadSource padSource) => pad = new PadReader(padSource);

    /// <summary>
    /// Connects the quick-click watcher to the display, once the window is open (so it watches the
    /// display the window is on), on a thread of its own: the connection's round trips to the display
    /// server would otherwise hold back the first frame. Frames before it is connected count no quick clicks.
    /// </summary>
    public void StartWatching() => connecting ??= StartupThreads.RunAlone("quick-click watcher", static () =>
    {
        var watcher = QuickClickWatcher.TryStart();
        watcher?.WatchExposure();
        return watcher;
    });

    public void Fill(int width, int height)
    {
        InputState.ScreenWidth = width;
        InputState.ScreenHeight = height;
        var mouse = Raylib.GetMousePosition();
        InputState.BeginFrame(FlipY(mouse, height));
        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        bool held = Raylib.IsMouseButtonDown(MouseButton.Left);
        bool released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        if (quickClicks is null && connecting is { IsCompletedSuccessfully: true })
        {
            quickClicks = connecting.Result;
        }

        if (quickClicks is not null && quickClicks.TakeLostPress(pressed, held, Raylib.IsCursorOnScreen()))
        {
            InputState.SetPrimary(down: true, held: false, up: true);
        }
        else
        {
            InputState.SetPrimary(pressed, held, released);
        }
        InputState.SetSecondary(
            Raylib.IsMouseButtonPressed(MouseButton.Right) || Raylib.IsMouseButtonPressed(MouseButton.Middle),
            Raylib.IsMouseButtonDown(MouseButton.Right) || Raylib.IsMouseButtonDown(MouseButton.Middle),
            Raylib.IsMouseButtonReleased(MouseButton.Right) || Raylib.IsMouseButtonReleased(MouseButton.Middle));
        InputState.SetScroll(Raylib.GetMouseWheelMove());
        FillTouches(mouse, height);

        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var key = KeyMap.ToEngine((KeyboardKey)code);
            if (key != Key.None)
            {
                InputState.AddKeyDown(key);
            }
        }

        foreach (var repeating in RepeatingKeys)
        {
            if (Raylib.IsKeyPressedRepeat(repeating))
            {
                InputState.AddKeyDown(KeyMap.ToEngine(repeating));
            }
        }

        InputState.SetShift(Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift));
        pad.Fill(Raylib.GetFrameTime());

        for (int codepoint = Raylib.GetCharPressed(); codepoint != 0; codepoint = Raylib.GetCharPressed())
        {
            if (codepoint < 0x10000)
            {
                InputState.AddTypedCharacter((char)codepoint);
            }
            else if (codepoint <= 0x10FFFF)
            {
                int v = codepoint - 0x10000;
                InputState.AddTypedCharacter((char)(0xD800 + (v >> 10)));
                InputState.AddTypedCharacter((char)(0xDC00 + (v & 0x3FF)));
            }
        }
    }

    /// <summary>True once after part of the window was uncovered and must be drawn again.</summary>
    public bool TakeExposed() => quickClicks?.TakeExposed() ?? false;

    private static Vector2 FlipY(Vector2 topLeft, int height) => new(topLeft.X, height - topLeft.Y);

    private void FillTouches(Vector2 mouse, int height)
    {
        int count = Math.Min(Raylib.GetTouchPointCount(), MaxTouches);
        // On a desktop the one "touch" is the mouse held down again; it already is the primary pointer.
        if (count == 1 && Raylib.IsMouseButtonDown(MouseButton.Left) && Vector2.DistanceSquared(Raylib.GetTouchPosition(0), mouse) < 0.25f)
        {
            count = 0;
        }

        for (int i = 0; i < count; i++)
        {
            currentIds[i] = Raylib.GetTouchPointId(i);
            currentPositions[i] = FlipY(Raylib.GetTouchPosition(i), height);
            int before = IndexOf(previousIds, previousCount, currentIds[i]);
            TouchPhase phase;
            var delta = Vector2.Zero;
            if (before < 0)
            {
                phase = TouchPhase.Began;
            }
            else
            {
                delta = currentPositions[i] - previousPositions[before];
                phase = delta.LengthSquared() > 0f ? TouchPhase.Moved : TouchPhase.Stationary;
            }

            InputState.AddTouch(new TouchPoint(currentIds[i], currentPositions[i], delta, phase));
        }

        for (int i = 0; i < previousCount; i++)
        {
            if (IndexOf(currentIds, count, previousIds[i]) < 0)
            {
                InputState.AddTouch(new TouchPoint(previousIds[i], previousPositions[i], Vector2.Zero, TouchPhase.Ended));
            }
        }

        Array.Copy(currentIds, previousIds, count);
        Array.Copy(currentPositions, previousPositions, count);
        previousCount = count;
    }

    private static int IndexOf(int[] ids, int count, int id)
    {
        for (int i = 0; i < count; i++)
        {
            if (ids[i] == id)
            {
                return i;
            }
        }

        return -1;
    }
}
