using SumStack.Engine.Context;
using SumStack.Engine.Time;

namespace SumStack.Engine.UI;

/// <summary>
/// One number for everything the shown widgets draw: which widgets show, in which order, where, and every
/// value a host draws them with (texts, colours, switch and slider positions, a focused field's caret,
/// the fade of the control groups above them). Equal numbers mean an unchanged picture of the widgets, so
/// the host need not draw it again. A widget's new drawn value belongs here as well as in its drawing.
/// </summary>
public static class WidgetDrawnState
{
    // The caret of a focused text field shows for half a second and hides for half a second.
    public const float CaretPhaseSeconds = 0.5f;

    private static readonly ContextLocal<List<Widget>> ordered = new(static () => new List<Widget>());

    public static int Compute()
    {
        var widgets = ordered.Value;
        Widget.CollectInDrawOrder(widgets);
        var hash = default(HashCode);
        hash.Add(Canvas.Scale);
        hash.Add(Canvas.IsLandscape);
        for (int i = 0; i < widgets.Count; i++)
        {
            var widget = widgets[i];
            if (!widget.IsActiveAndEnabled)
            {
                continue;
            }

            hash.Add(widget.CreationIndex);
            hash.Add(widget.Rect);
            hash.Add(GroupState(widget));
            Add(ref hash, widget);
        }

        return hash.ToHashCode();
    }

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

    private static int GroupState(Widget widget)
    {
        var hash = default(HashCode);
        for (var t = widget.Transform; t is not null; t = t.Parent)
        {
            var group = t.SceneObject.GetComponent<ControlGroup>();
            if (group is not null && group.IsActiveAndEnabled)
            {
                hash.Add(group.Alpha);
                hash.Add(group.Interactable);
            }
        }

        return hash.ToHashCode();
    }
}
