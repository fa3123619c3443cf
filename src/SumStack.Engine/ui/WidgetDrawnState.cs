using SumStack.Engine.Context;
using SumStack.Engine.Rendering;
using SumStack.Engine.Time;

namespace SumStack.Engine.UI;

/// <summary>
/// One number for everything the shown widgets draw: which widgets show, in which order, where, and every
/// value a host draws them with (texts, colours, switch and slider positions, a focused field's caret,
/// the fade of the control groups above them, the focus ring). Equal numbers mean an unchanged picture of the widgets, so
/// the host need not draw it again. A widget's new drawn value belongs here as well as in its drawing.
/// It also tells whether an opaque widget hides the whole 3D view (a menu's backdrop): then nothing of
/// the view shows, so the host neither draws it nor draws again for its changes.
/// </summary>
public static class WidgetDrawnState
{
    // The caret of a focused text field shows for half a second and hides for half a second.
    public const float CaretPhaseSeconds = 0.5f;

    // A widget this close to opaque hides what is under it to the last bit of every colour channel.
    private const float OpaqueAlpha = 254.5f / 255f;

    private static readonly ContextLocal<List<Widget>> ordered = new(static () => new List<Widget>());

    /// <summary>The widgets' picture now: its number, and whether it hides the whole 3D view.</summary>
    public static WidgetPicture Compute()
    {
        var widgets = ordered.Value;
        Widget.CollectInDrawOrder(widgets);
        var hash = default(HashCode);
        hash.Add(Canvas.Scale);
        hash.Add(Canvas.IsLandscape);

        // The focus ring: where it is and whether it shows.
        var focused = FocusOrder.RingShown ? FocusOrder.Focused : null;
        hash.Add(focused is { ShowsFocusRing: true } ? focused.CreationIndex : -1);
        bool covered = false;
        for (int i = 0; i < widgets.Count; i++)
        {
            var widget = widgets[i];
            if (!widget.IsActiveAndEnabled)
            {
                continue;
            }

            float groupAlpha = GroupAlpha(widget, out int groupState);
            hash.Add(widget.CreationIndex);
            hash.Add(widget.Rect);
            hash.Add(groupState);
            Add(ref hash, widget);
            covered |= groupAlpha >= OpaqueAlpha && widget is ImageWidget image && HidesCanvas(image);
        }

        return new WidgetPicture(hash.ToHashCode(), covered);
    }

    /// <summary>Whether a widget draws nothing at all: fully see-through and without a label.</summary>
    public static bool ShowsNothing(Color color, float groupAlpha, string label) => color.A * groupAlpha <= 0.002f && label.Length == 0;

    /// <summary>Whether the caret of a focused field shows now: on in the first half of each second, on the real clock.</summary>
    public static bool CaretShows(float unscaledTime) => (int)(unscaledTime / CaretPhaseSeconds) % 2 == 0;

    private static void Add(ref HashCode hash, Widget widget)
    {
        switch (widget)
        {
            case TextWidget text:
                hash.Add(text.Text);
                hash.Add(text.FontSize);
                hash.Add(text.Color);
                hash.Add(text.Align);
                hash.Add(text.Bold);
                break;
            case ImageWidget image:
                hash.Add(image.Color);
                hash.Add(image.Roundness);
                hash.Add(image.Outline);
                break;
            case ButtonWidget button:
                hash.Add(ButtonLook.StateOf(button));
                hash.Add(button.Color);
                hash.Add(button.Label);
                hash.Add(button.FontSize);
                hash.Add(button.LabelColor);
                hash.Add(button.Roundness);
                break;
            case SliderWidget slider:
                hash.Add(slider.Interactable && slider.AcceptsInput);
                hash.Add(slider.NormalizedValue);
                hash.Add(slider.TrackColor);
                hash.Add(slider.FillColor);
                hash.Add(slider.KnobReach);
                break;
            case TextFieldWidget field:
                hash.Add(field.Interactable && field.AcceptsInput);
                hash.Add(field.Text);
                hash.Add(field.Placeholder);
                hash.Add(field.FontSize);
                hash.Add(field.IsFocused);
                hash.Add(field.IsFocused && CaretShows(GameTime.UnscaledTime));
                break;
            case ToggleWidget toggle:
                hash.Add(toggle.Interactable && toggle.AcceptsInput);
                hash.Add(toggle.IsOn);
                hash.Add(toggle.OnColor);
                hash.Add(toggle.OffColor);
                break;
        }
    }

    /// <summary>A filled, square-cornered, opaque image over the whole canvas.</summary>
    private static bool HidesCanvas(ImageWidget image)
    {
        if (image.Color.A < OpaqueAlpha || image.Outline > 0f || image.Roundness > 0f)
        {
            return false;
        }

        var rect = image.Rect;
        var size = Canvas.Size;
        return rect.X <= 0f && rect.Y <= 0f && rect.X + rect.Z >= size.X && rect.Y + rect.W >= size.Y;
    }

    /// <summary>The product of the fades of the control groups above a widget, and a number for their state.</summary>
    private static float GroupAlpha(Widget widget, out int state)
    {
        var hash = default(HashCode);
        float alpha = 1f;
        for (var t = widget.Transform; t is not null; t = t.Parent)
        {
            var group = t.SceneObject.GetComponent<ControlGroup>();
            if (group is not null && group.IsActiveAndEnabled)
            {
                alpha *= Math.Clamp(group.Alpha, 0f, 1f);
                hash.Add(group.Alpha);
                hash.Add(group.Interactable);
            }
        }

        state = hash.ToHashCode();
        return alpha;
    }
}

/// <summary>The widgets' picture: a number that changes with anything they draw, and whether it hides the 3D view.</summary>
public readonly record struct WidgetPicture(int Version, bool CoversView);
