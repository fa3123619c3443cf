using SumStack.Engine.Context;
using SumStack.Engine.Input;

namespace SumStack.Engine.UI;

/// <summary>
/// Routes the pointer and keys to widgets before the frame's components run: a press goes to the top-most
/// widget under it that takes input, and is then marked as taken so the board does not also see it.
/// </summary>
public static class WidgetInput
{
    private static readonly ContextLocal<Targets> targets = new(static () => new Targets());

    public static void Route()
    {
        var state = targets.Value;
        var point = Canvas.FromScreen(InputState.PointerPosition);
        if (InputState.PrimaryDown)
        {
            var hit = TopMostAt(point);
            if (state.Focused is not null && state.Focused != hit)
            {
                state.Focused.OnFocusLost();
                state.Focused = null;
            }

            if (hit is not null)
            {
                InputState.PointerOverWidget = true;
                state.Pressed = hit;
                state.Focused = hit;
                hit.OnPress(point);
            }
        }
        else if (state.Pressed is not null && InputState.PrimaryHeld)
        {
            InputState.PointerOverWidget = true;
            if (state.Pressed.AcceptsInput)
            {
                state.Pressed.OnDrag(point);
            }
        }

        if (InputState.PrimaryUp && state.Pressed is not null)
        {
            var widget = state.Pressed;
            state.Pressed = null;
            InputState.PointerOverWidget = true;
            if (widget.AcceptsInput)
            {
                widget.OnRelease(point, widget.Contains(point));
            }
        }

        if (state.Focused is not null)
        {
            if (state.Focused.AcceptsInput)
            {
                state.Focused.OnKeys();
            }
            else
            {
                state.Focused.OnFocusLost();
                state.Focused = null;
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

    public static void Reset() => targets.Value = new Targets();

    private sealed class Targets
    {
        public Widget? Pressed;
        public Widget? Focused;
    }
}
