using System.Numerics;
using SumStack.Engine.Context;
using SumStack.Engine.Objects;

namespace SumStack.Engine.UI;

/// <summary>
/// The keyboard and pad focus: at most one control has it, and only a control of the open screen (the
/// <see cref="Scope"/>) can. Tab and Shift+Tab walk the controls in the order they were made (that is the
/// reading order of every screen) and wrap around, so the focus never sticks; the arrows go to the nearest
/// control on that side. A control with parts of its own (the board's cards) may keep a move for itself.
/// The ring shows once a key or the pad moved or used the focus, and hides again on a press of the pointer.
/// </summary>
public static class FocusOrder
{
    private static readonly ContextLocal<State> state = new(static () => new State());

    /// <summary>The root of the open screen; only controls under it take the focus.</summary>
    public static SceneObject? Scope => state.Value.Scope;

    /// <summary>The control with the focus, or none; a control that can no longer take it has lost it.</summary>
    public static Widget? Focused
    {
        get
        {
            var s = state.Value;
            return s.Focused is { } widget && widget.IsAlive && widget.CanTakeFocus && IsUnder(widget, s.Scope) ? widget : null;
        }
    }

    /// <summary>Whether the ring is drawn: the keys or the pad were used last, not the pointer.</summary>
    public static bool RingShown
    {
        get => state.Value.RingShown;
        set => state.Value.RingShown = value;
    }

    /// <summary>A new screen is open: its controls take the focus, starting at <paramref name="first"/> (none: the first in the order).</summary>
    public static void SetScope(SceneObject? root, Widget? first)
    {
        var s = state.Value;
        s.Scope = root;
        Focus(first is not null && first.CanTakeFocus && IsUnder(first, root) ? first : FirstInOrder());
    }

    /// <summary>Puts the focus on <paramref name="widget"/> (none: nowhere), telling the control that had it.</summary>
    public static void Focus(Widget? widget, FocusMove? move = null)
    {
        var s = state.Value;
        if (s.Focused == widget)
        {
            return;
        }

        var leaving = s.Focused;
        s.Focused = widget;
        if (leaving is { IsAlive: true })
        {
            Guard(leaving, static w => w.OnFocusLeft());
        }

        if (widget is not null)
        {
            Guard(widget, w => w.OnFocusEntered(move));
        }
    }

    /// <summary>A press of the pointer on a control: the focus follows it, without the ring.</summary>
    public static void FocusByPointer(Widget widget)
    {
        RingShown = false;
        if (widget.CanTakeFocus && IsUnder(widget, state.Value.Scope))
        {
            Focus(widget);
        }
    }

    /// <summary>
    /// Moves the focus one step: the focused control may keep the move (its own parts), else it goes to
    /// the next or previous control in the order (wrapping), or the nearest one on that side (staying put
    /// when there is none). With nothing focused, any move lands on the first control.
    /// </summary>
    public static void Move(FocusMove move)
    {
        RingShown = true;
        var current = Focused;
        if (current is null)
        {
            Focus(move == FocusMove.Previous ? LastInOrder() : FirstInOrder(), move);
            return;
        }

        if (Guarded(current, w => w.OnFocusMove(move)))
        {
            return;
        }

        var order = state.Value.Order;
        Collect(order);
        Widget? next = move switch
        {
            FocusMove.Next => Step(order, current, 1),
            FocusMove.Previous => Step(order, current, -1),
            _ => Nearest(order, current, move),
        };

        if (next is not null && next != current)
        {
            Focus(next, move);
        }
    }

    /// <summary>Enter, Space or the pad's A: presses the focused control.</summary>
    public static void Press()
    {
        RingShown = true;
        if (Focused is { } widget)
        {
            Guard(widget, static w => w.OnFocusPress());
        }
    }

    /// <summary>Left or Right on the focused control: true when it took the step (a slider, a switch).</summary>
    public static bool Adjust(int step, bool fine)
    {
        RingShown = true;
        return Focused is { } widget && Guarded(widget, w => w.OnFocusAdjust(step, fine));
    }

    /// <summary>Fills <paramref name="results"/> with the controls that can take the focus now, in the focus order.</summary>
    public static void Collect(List<Widget> results)
    {
        results.Clear();
        var scope = state.Value.Scope;
        var all = Widget.All;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i].CanTakeFocus && IsUnder(all[i], scope))
            {
                results.Add(all[i]);
            }
        }

        // Insertion sort by creation: the list is short and nearly in order already.
        for (int i = 1; i < results.Count; i++)
        {
            var widget = results[i];
            int j = i - 1;
            while (j >= 0 && results[j].CreationIndex > widget.CreationIndex)
            {
                results[j + 1] = results[j];
                j--;
            }

            results[j + 1] = widget;
        }
    }

    /// <summary>Forgets the focus and the open screen (a new scene, tests).</summary>
    public static void Reset() => state.Value = new State();

    private static Widget? FirstInOrder()
    {
        var order = state.Value.Order;
        Collect(order);
        return order.Count == 0 ? null : order[0];
    }

    private static Widget? LastInOrder()
    {
        var order = state.Value.Order;
        Collect(order);
        return order.Count == 0 ? null : order[^1];
    }

    private static Widget? Step(List<Widget> order, Widget current, int step)
    {
        if (order.Count == 0)
        {
            return null;
        }

        int at = order.IndexOf(current);
        return at < 0 ? order[0] : order[(at + step + order.Count) % order.Count];
    }

    /// <summary>
    /// The nearest control on one side: one whose near edge lies past the middle of the focused control
    /// that way, by the distance from edge to edge ahead plus twice the gap across the move (none where the
    /// two overlap across it), so the next row down is reached from any control over it and a wide field's
    /// neighbour on its right beats a button below it.
    /// </summary>
    private static Widget? Nearest(List<Widget> order, Widget current, FocusMove move)
    {
        var from = current.FocusRect;
        var centre = Centre(current);
        bool vertical = move is FocusMove.Up or FocusMove.Down;
        Widget? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < order.Count; i++)
        {
            if (order[i] == current)
            {
                continue;
            }

            var to = order[i].FocusRect;
            float near, far, middle;
            switch (move)
            {
                case FocusMove.Down:
                    (near, far, middle) = (to.Y, from.Y + from.W, centre.Y);
                    break;
                case FocusMove.Up:
                    (near, far, middle) = (-(to.Y + to.W), -from.Y, -centre.Y);
                    break;
                case FocusMove.Right:
                    (near, far, middle) = (to.X, from.X + from.Z, centre.X);
                    break;
                default:
                    (near, far, middle) = (-(to.X + to.Z), -from.X, -centre.X);
                    break;
            }

            if (near <= middle)
            {
                continue;
            }

            var offset = Centre(order[i]) - centre;
            float across = vertical ? MathF.Abs(offset.X) : MathF.Abs(offset.Y);
            float score = MathF.Max(0f, near - far) + (Gap(from, to, vertical) * 2f) + (across * 0.01f);
            if (score < bestScore)
            {
                bestScore = score;
                best = order[i];
            }
        }

        return best;
    }

    // The gap between two rectangles across a move: along x for a move up or down, along y for one sideways.
    private static float Gap(Vector4 a, Vector4 b, bool alongX)
    {
        float aStart = alongX ? a.X : a.Y, aEnd = aStart + (alongX ? a.Z : a.W);
        float bStart = alongX ? b.X : b.Y, bEnd = bStart + (alongX ? b.Z : b.W);
        return MathF.Max(0f, MathF.Max(bStart - aEnd, aStart - bEnd));
    }

    private static Vector2 Centre(Widget widget)
    {
        var rect = widget.FocusRect;
        return new Vector2(rect.X + (rect.Z * 0.5f), rect.Y + (rect.W * 0.5f));
    }

    private static bool IsUnder(Widget widget, SceneObject? scope)
    {
        if (scope is null)
        {
            return true;
        }

        for (var t = widget.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject == scope)
            {
                return true;
            }
        }

        return false;
    }

    private static void Guard(Widget widget, Action<Widget> call)
    {
        try
        {
            call(widget);
        }
        catch (Exception exception)
        {
            Diagnostics.GameLog.Error($"A focus handler of widget '{widget.SceneObject.Name}' failed; play goes on. {exception}");
        }
    }

    private static bool Guarded(Widget widget, Func<Widget, bool> call)
    {
        try
        {
            return call(widget);
        }
        catch (Exception exception)
        {
            Diagnostics.GameLog.Error($"A focus handler of widget '{widget.SceneObject.Name}' failed; play goes on. {exception}");
            return false;
        }
    }

    private sealed class State
    {
        public readonly List<Widget> Order = new();
        public SceneObject? Scope;
        public Widget? Focused;
        public bool RingShown;
    }
}
