using SumStack.Engine.Input;

namespace SumStack.Engine.UI;

/// <summary>
/// Routes the pointer and keys to widgets before the frame's components run: a press goes to the top-most
/// widget under it that takes input, and is then marked as taken so the board does not also see it.
/// </summary>
public static class WidgetInput
{
    private static Widget? pressed;
    private static Widget? focused;

    public static void Route()
    {
        var point = Canvas.FromScreen(InputState.PointerPosition);
        if (InputState.PrimaryDown)
        {
            var hit = TopMostAt(point);
            if (focused is not null && focused != hit)
            {
                focused.OnFocusLost();
                focused = null;
            }

            if (hit is not null)
            {
                InputState.PointerOverWidget = true;
                pressed = hit;
                focused = hit;
                hit.OnPress(point);
            }
        }
        else if (pressed is not null && InputState.PrimaryHeld)
        {
            InputState.PointerOverWidget = true;
            if (pressed.AcceptsInput)
            {
                pressed.OnDrag(point);
            }
        }

        if (InputState.PrimaryUp && pressed is not null)
        {
            var widget = pressed;
            pressed = null;
            InputState.PointerOverWidget = true;
            if (widget.AcceptsInput)
            {
                widget.OnRelease(point, widget.Contains(point));
            }
        }

        if (focused is not null)
        {
            if (focused.AcceptsInput)
            {
                focused.OnKeys();
            }
            else
            {
                focused.OnFocusLost();
                focused = null;
            }
        }
    }

    /// <summary>The widget that would take a press at a canvas point, or none.</summary>
    public static Widget? TopMostAt(System.Numerics.Vector2 canvasPoint)
    {
        Widget? best = null;
        var all = Widget.All;
        for (int i = 0; i < all.Count; i++)
        {
            var widget = all[i];
            if (!widget.IsInteractable || !widget.Contains(canvasPoint) || !widget.AcceptsInput)
            {
                continue;
            }

            if (best is null || best.IsDrawnBelow(widget))
            {
                best = widget;
            }
        }

        return best;
    }

    public static void Reset()
    {
        pressed = null;
        focused = null;
    }
}
