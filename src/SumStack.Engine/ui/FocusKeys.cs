using SumStack.Engine.Input;

namespace SumStack.Engine.UI;

/// <summary>
/// The keys and pad buttons that move and use the focus, the same on every screen: Tab and Shift+Tab
/// walk the order, the arrows and the D-pad (the left stick arrives as the D-pad) go to a side, Left and
/// Right first move a focused slider or switch, Enter, Space and A press. Space types into a text field
/// being typed into instead.
/// </summary>
public static class FocusKeys
{
    /// <summary>Acts on this frame's keys and pad buttons, in the order they came.</summary>
    public static void Route()
    {
        var keys = InputState.KeysDown;
        for (int i = 0; i < keys.Count; i++)
        {
            Handle(keys[i]);
        }

        var pad = InputState.PadButtonsDown;
        for (int i = 0; i < pad.Count; i++)
        {
            Handle(pad[i]);
        }
    }

    /// <summary>
    /// One key: true when it moved or used the focus. <paramref name="screenFirst"/> may take a move
    /// before the focus order does (true: it took it).
    /// </summary>
    public static bool Handle(Key key, Func<FocusMove, bool>? screenFirst = null)
    {
        switch (key)
        {
            case Key.Tab:
                Move(InputState.ShiftHeld ? FocusMove.Previous : FocusMove.Next, screenFirst);
                return true;
            case Key.Up:
                Move(FocusMove.Up, screenFirst);
                return true;
            case Key.Down:
                Move(FocusMove.Down, screenFirst);
                return true;
            case Key.Left:
                Side(-1, FocusMove.Left, screenFirst);
                return true;
            case Key.Right:
                Side(1, FocusMove.Right, screenFirst);
                return true;
            case Key.Enter:
                FocusOrder.Press();
                return true;
            case Key.Space when FocusOrder.Focused is not TextFieldWidget { IsFocused: true }:
                FocusOrder.Press();
                return true;
            default:
                return false;
        }
    }

    /// <summary>One pad button: true when it moved or used the focus.</summary>
    public static bool Handle(PadButton button, Func<FocusMove, bool>? screenFirst = null)
    {
        switch (button)
        {
            case PadButton.Up:
                Move(FocusMove.Up, screenFirst);
                return true;
            case PadButton.Down:
                Move(FocusMove.Down, screenFirst);
                return true;
            case PadButton.Left:
                Side(-1, FocusMove.Left, screenFirst);
                return true;
            case PadButton.Right:
                Side(1, FocusMove.Right, screenFirst);
                return true;
            case PadButton.A:
                FocusOrder.Press();
                return true;
            default:
                return false;
        }
    }

    private static void Side(int step, FocusMove move, Func<FocusMove, bool>? screenFirst)
    {
        if (!FocusOrder.Adjust(step, InputState.ShiftHeld))
        {
            Move(move, screenFirst);
        }
    }

    private static void Move(FocusMove move, Func<FocusMove, bool>? screenFirst)
    {
        if (screenFirst is not null && screenFirst(move))
        {
            FocusOrder.RingShown = true;
            return;
        }

        FocusOrder.Move(move);
    }
}
