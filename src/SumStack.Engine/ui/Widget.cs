using System.Numerics;
using SumStack.Engine.Context;
using SumStack.Engine.Objects;

namespace SumStack.Engine.UI;

/// <summary>
/// A rectangle of the reference canvas (x, y of its top-left corner, width, height). A widget shows while
/// its object is active and the component enabled; widgets made later draw over earlier ones, and
/// <see cref="Depth"/> lifts a widget above others (<see cref="CollectInDrawOrder"/>). Its place is a
/// <see cref="WidgetPlacement"/> relative to the canvas's edges, with another for a landscape canvas when
/// the layout differs there; <see cref="Rect"/> is that place on the canvas as it is now.
/// </summary>
public abstract class Widget : Component
{
    private static readonly ContextLocal<List<Widget>> shown = new(static () => new List<Widget>());

    public WidgetPlacement Placement { get; set; } = WidgetPlacement.OnReference(new(0, 0, 100, 100));

    /// <summary>The place on a landscape canvas; none: <see cref="Placement"/> there too.</summary>
    public WidgetPlacement? LandscapePlacement { get; set; }

    /// <summary>
    /// The rectangle on the canvas now (x, y of its top-left corner, width, height). Setting it places the
    /// widget there, hung from the canvas's centre as a rectangle of the reference canvas.
    /// </summary>
    public Vector4 Rect
    {
        get => (Canvas.IsLandscape && LandscapePlacement is { } landscape ? landscape : Placement).Resolve(Canvas.Size);
        set
        {
            Placement = WidgetPlacement.OnReference(value);
            LandscapePlacement = null;
        }
    }

    public int Depth { get; set; }

    /// <summary>
    /// How far the arrows take this widget to be below <see cref="Rect"/>: a scrolled row put out of view
    /// (or a foot that stands after rows out of view) keeps its place in the list for the arrows.
    /// </summary>
    public float FocusShiftY { get; set; }

    /// <summary>Where the arrows take this widget to be: <see cref="Rect"/> moved by <see cref="FocusShiftY"/>.</summary>
    public Vector4 FocusRect
    {
        get
        {
            var rect = Rect;
            return rect with { Y = rect.Y + FocusShiftY };
        }
    }

    /// <summary>Takes presses (and hides what is under it from the board's tap selection).</summary>
    public virtual bool IsInteractable => false;

    /// <summary>
    /// Whether the keyboard and pad focus may rest here when it takes presses; off for what only catches
    /// stray presses (a screen's backdrop).
    /// </summary>
    public bool Focusable { get; set; } = true;

    /// <summary>Whether the focus can rest on this widget now: shown, taking input and in the focus order.</summary>
    public virtual bool CanTakeFocus => Focusable && IsInteractable && AcceptsInput;

    /// <summary>Whether the focus ring is drawn around this widget while it has the focus.</summary>
    public virtual bool ShowsFocusRing => true;

    public static IReadOnlyList<Widget> All => shown.Value;

    /// <summary>
    /// Fills <paramref name="results"/> with the shown widgets from the bottom to the top: by
    /// <see cref="Depth"/>, then in creation order. Presses go to the top-most one that takes them.
    /// </summary>
    public static void CollectInDrawOrder(List<Widget> results)
    {
        results.Clear();
        results.AddRange(shown.Value);
        for (int i = 1; i < results.Count; i++)
        {
            var widget = results[i];
            int j = i - 1;
            while (j >= 0 && widget.IsDrawnBelow(results[j]))
            {
                results[j + 1] = results[j];
                j--;
            }

            results[j + 1] = widget;
        }
    }

    /// <summary>True when this widget is drawn under <paramref name="other"/>.</summary>
    public bool IsDrawnBelow(Widget other) =>
        Depth != other.Depth ? Depth < other.Depth : CreationIndex < other.CreationIndex;

    public float X => Rect.X;

    public float Y => Rect.Y;

    public float Width => Rect.Z;

    public float Height => Rect.W;

    public bool Contains(Vector2 canvasPoint)
    {
        var rect = Rect;
        return canvasPoint.X >= rect.X && canvasPoint.X <= rect.X + rect.Z && canvasPoint.Y >= rect.Y && canvasPoint.Y <= rect.Y + rect.W;
    }

    /// <summary>True when this widget and every control group above it accept input.</summary>
    public bool AcceptsInput
    {
        get
        {
            if (!IsActiveAndEnabled)
            {
                return false;
            }

            for (var t = Transform; t is not null; t = t.Parent)
            {
                var group = t.SceneObject.GetComponent<ControlGroup>();
                if (group is not null && group.IsActiveAndEnabled && !group.Interactable)
                {
                    return false;
                }
            }

            return true;
        }
    }

    protected internal override void OnEnabled()
    {
        if (!shown.Value.Contains(this))
        {
            shown.Value.Add(this);
        }
    }

    protected internal override void OnDisabled() => shown.Value.Remove(this);

    protected internal virtual void OnPress(Vector2 canvasPoint)
    {
    }

    protected internal virtual void OnDrag(Vector2 canvasPoint)
    {
    }

    protected internal virtual void OnRelease(Vector2 canvasPoint, bool inside)
    {
    }

    protected internal virtual void OnFocusLost()
    {
    }

    protected internal virtual void OnKeys()
    {
    }

    /// <summary>Enter, Space or the pad's A while this widget has the focus.</summary>
    protected internal virtual void OnFocusPress()
    {
    }

    /// <summary>Left or Right while focused (<paramref name="step"/> −1 or +1): true when the widget used it (a slider, a switch).</summary>
    protected internal virtual bool OnFocusAdjust(int step, bool fine) => false;

    /// <summary>
    /// A move of the focus while this widget has it: true when the widget kept it for itself (a control
    /// with parts of its own, such as the board's cards), false to let the focus go on to the next control.
    /// </summary>
    protected internal virtual bool OnFocusMove(FocusMove move) => false;

    /// <summary>The focus arrived here, by <paramref name="move"/> (none: put here directly).</summary>
    protected internal virtual void OnFocusEntered(FocusMove? move)
    {
    }

    /// <summary>The focus left for another control or screen.</summary>
    protected internal virtual void OnFocusLeft()
    {
    }
}
