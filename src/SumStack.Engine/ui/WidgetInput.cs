using SumStack.Engine.Context;
using SumStack.Engine.Input;

namespace SumStack.Engine.UI;

/// <summary>
/// Routes the pointer and keys to widgets before the frame's components run: a press goes to the top-most
/// widget under it that takes input, and is then marked as taken so the board does not also see it.
/// A press and its release in the same frame (a quick click) is a press followed by a release.
/// Every handler call is guarded: an exception from a widget's handler is logged with its stack and the
/// routing, and the frame, go on.
/// </summary>
public static class WidgetInput
{
    private enum Call
    {
        Press,
        Drag,
        Release,
        FocusLost,
        Keys,
    }

    private static readonly ContextLocal<Targets> targets = new(static () => new Targets());

    public static void Route()
    {
        var state = targets.Value;
        var point = Canvas.FromScreen(InputState.PointerPosition);
        if (InputState.PrimaryDown)
        {
            // Any press of the pointer hides the ring, one on the board or on nothing as well as on a control.
            FocusOrder.RingShown = false;
            var hit = TopMostAt(point);
            if (state.Focused is not null && state.Focused != hit)
            {
                var leaving = state.Focused;
                state.Focused = null;
                Deliver(leaving, Call.FocusLost, point);
            }

            if (hit is not null)
            {
                InputState.PointerOverWidget = true;
                state.Pressed = hit;
                state.Focused = hit;
                FocusOrder.FocusByPointer(hit);
                Deliver(hit, Call.Press, point);
            }
        }
        else if (state.Pressed is not null && InputState.PrimaryHeld)
        {
            InputState.PointerOverWidget = true;
            if (state.Pressed.AcceptsInput)
            {
                Deliver(state.Pressed, Call.Drag, point);
            }
        }

        if (InputState.PrimaryUp && state.Pressed is not null)
        {
            var widget = state.Pressed;
            state.Pressed = null;
            InputState.PointerOverWidget = true;
            if (widget.AcceptsInput)
            {
                Deliver(widget, Call.Release, point);
            }
        }

        // The control the keys brought the focus to hears the keys too (a text field typed into).
        if (FocusOrder.Focused is { } keyFocus && keyFocus != state.Focused)
        {
            Deliver(keyFocus, Call.Keys, point);
        }

        if (state.Focused is not null)
        {
            if (state.Focused.AcceptsInput)
            {
                Deliver(state.Focused, Call.Keys, point);
            }
            else
            {
                var leaving = state.Focused;
                state.Focused = null;
                Deliver(leaving, Call.FocusLost, point);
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

    private static void Deliver(Widget widget, Call call, System.Numerics.Vector2 point)
    {
        try
        {
            switch (call)
            {
                case Call.Press:
                    widget.OnPress(point);
                    break;
                case Call.Drag:
                    widget.OnDrag(point);
                    break;
                case Call.Release:
                    widget.OnRelease(point, widget.Contains(point));
                    break;
                case Call.FocusLost:
                    widget.OnFocusLost();
                    break;
                default:
                    widget.OnKeys();
                    break;
            }
        }
        catch (Exception exception)
        {
            Diagnostics.GameLog.Error($"A handler of widget '{widget.SceneObject.Name}' failed; play goes on. {exception}");
        }
    }

    public static void Reset() => targets.Value = new Targets();

    private sealed class Targets
    {
        public Widget? Pressed;
        public Widget? Focused;
    }
}
