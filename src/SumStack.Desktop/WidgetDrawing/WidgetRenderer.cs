using System.Numerics;
using Raylib_cs;
using SumStack.Engine.Time;
using SumStack.Engine.UI;
using EngineColor = SumStack.Engine.Rendering.Color;

namespace SumStack.Desktop;

/// <summary>
/// Draws every shown widget over the 3D view, in the 1080 × 1920 reference canvas scaled to fit the
/// window and centred, so the layout keeps its shape at any window size. Later widgets draw over earlier
/// ones, a higher depth over a lower; control groups fade everything under them by their alpha.
/// </summary>
internal sealed class WidgetRenderer
{
    // What lies behind a button when its label's ink is chosen: the screens are dark.
    private static readonly EngineColor LabelBackdrop = new(0.047f, 0.082f, 0.149f, 1f);

    // The focus ring's bands, in canvas units: dark, bright, dark.
    private const float FocusRingDarkUnits = 5f;
    private const float FocusRingBrightUnits = 9f;
    private static readonly Color FocusRingDark = new(8, 12, 24, 255);
    private static readonly Color FocusRingBright = new(255, 226, 64, 255);

    private readonly Typeface bold;
    private readonly Typeface regular;
    private readonly List<Widget> ordered = new();

    public WidgetRenderer(Typeface bold, Typeface regular)
    {
        this.bold = bold;
        this.regular = regular;
    }

    public void Draw()
    {
        CollectShown(ordered);
        float scale = Canvas.Scale;
        var origin = Canvas.Origin;
        foreach (var widget in ordered)
        {
            float alpha = GroupAlpha(widget);
            if (alpha <= 0.002f)
            {
                continue;
            }

            var place = widget.Rect;
            var rect = new Rectangle(origin.X + place.X * scale, origin.Y + place.Y * scale, place.Z * scale, place.W * scale);
            switch (widget)
            {
                case TextWidget text:
                    DrawLabel(text.Bold ? bold : regular, text.Text, rect, text.FontSize * scale, text.Align, EngineSpace.ToRaylib(text.Color, alpha));
                    break;
                case ImageWidget image:
                    DrawImage(image, rect, scale, alpha);
                    break;
                case ButtonWidget button:
                    DrawButton(button, rect, scale, alpha);
                    break;
                case SliderWidget slider:
                    DrawSlider(slider, rect, alpha);
                    break;
                case TextFieldWidget field:
                    DrawTextField(field, rect, scale, alpha);
                    break;
                case ToggleWidget toggle:
                    DrawToggle(toggle, rect, alpha);
                    break;
            }
        }

        DrawFocusRing(scale, origin);
    }

    /// <summary>
    /// The keyboard and pad focus: a thick ring in two tones, a bright band between two dark ones, so it
    /// stands out against the dark screens, the bright buttons and the board alike.
    /// </summary>
    private static void DrawFocusRing(float scale, Vector2 origin)
    {
        if (!FocusOrder.RingShown || FocusOrder.Focused is not { ShowsFocusRing: true } focused)
        {
            return;
        }

        var place = focused.Rect;
        var rect = new Rectangle(origin.X + place.X * scale, origin.Y + place.Y * scale, place.Z * scale, place.W * scale);
        float dark = MathF.Max(2f, FocusRingDarkUnits * scale);
        float bright = MathF.Max(3f, FocusRingBrightUnits * scale);
        float roundness = focused is ButtonWidget button ? Roundness(button.Roundness) : 0.3f;
        RingBand(rect, -dark, dark, roundness, FocusRingDark);
        RingBand(rect, -dark - bright, bright, roundness, FocusRingBright);
        RingBand(rect, -dark - bright - dark, dark, roundness, FocusRingDark);
    }

    // A band of the ring: its inner edge at inset (negative: outside the rectangle), so wide.
    private static void RingBand(Rectangle rect, float inset, float width, float roundness, Color colour)
    {
        var band = new Rectangle(rect.X + inset, rect.Y + inset, rect.Width - 2f * inset, rect.Height - 2f * inset);
        var inner = new Rectangle(band.X + width, band.Y + width, band.Width - 2f * width, band.Height - 2f * width);
        Raylib.DrawRectangleRoundedLinesEx(inner, roundness, 0, width, colour);
    }

    /// <summary>
    /// The shown widgets from the bottom to the top, the order presses are routed by: depth, then the
    /// order they were made in. Not the order they were last switched on, so a picture shown again (an
    /// ability unlocked in play) stays under the label made after it.
    /// </summary>
    internal static void CollectShown(List<Widget> results)
    {
        Widget.CollectInDrawOrder(results);
        int kept = 0;
        for (int i = 0; i < results.Count; i++)
        {
            if (results[i].IsActiveAndEnabled)
            {
                results[kept++] = results[i];
            }
        }

        results.RemoveRange(kept, results.Count - kept);
    }

    private static float GroupAlpha(Widget widget)
    {
        float alpha = 1f;
        for (var t = widget.Transform; t is not null; t = t.Parent)
        {
            var group = t.SceneObject.GetComponent<ControlGroup>();
            if (group is not null && group.IsActiveAndEnabled)
            {
                alpha *= Math.Clamp(group.Alpha, 0f, 1f);
            }
        }

        return alpha;
    }

    /// <summary>Raylib measures corner roundness against half the shorter side; ours is a share of the shorter side.</summary>
    private static float Roundness(float share) => Math.Clamp(share * 2f, 0f, 1f);

    private static Color Fade(Color c, float alpha) => new(c.R, c.G, c.B, (byte)(c.A * Math.Clamp(alpha, 0f, 1f)));

    /// <summary>Text in a rectangle: aligned across, centred down on its letters, sized by <see cref="LabelFit"/>.</summary>
    private static void DrawLabel(Typeface typeface, string text, Rectangle rect, float size, TextAlign align, Color colour, float padding = 0f)
    {
        if (text.Length == 0 || colour.A == 0 || size <= 0.5f)
        {
            return;
        }

        size = LabelFit.Size(typeface, text, rect.Width - 2 * padding, rect.Height, size, PlayerSettings.InterfaceScale);
        var extent = typeface.Measure(text, size);

        float x = align switch
        {
            TextAlign.Left => rect.X + padding,
            TextAlign.Right => rect.X + rect.Width - padding - extent.Width,
            _ => rect.X + (rect.Width - extent.Width) * 0.5f,
        };
        float y = extent.Lines <= 1
            ? rect.Y + rect.Height * 0.5f - extent.InkMiddle
            : rect.Y + (rect.Height - extent.LineHeight * extent.Lines) * 0.5f;
        typeface.Draw(text, new Vector2(x, y), size, colour);
    }

    private static void DrawImage(ImageWidget image, Rectangle rect, float scale, float alpha)
    {
        if (WidgetDrawnState.ShowsNothing(image.Color, alpha, string.Empty))
        {
            return;
        }

        var colour = EngineSpace.ToRaylib(image.Color, alpha);
        float roundness = Roundness(image.Roundness);
        if (image.Outline > 0f)
        {
            float thickness = MathF.Max(1f, image.Outline * scale);
            var inner = new Rectangle(rect.X + thickness, rect.Y + thickness, rect.Width - 2 * thickness, rect.Height - 2 * thickness);
            Raylib.DrawRectangleRoundedLinesEx(inner, roundness, 0, thickness, colour);
        }
        else
        {
            Raylib.DrawRectangleRounded(rect, roundness, 0, colour);
        }
    }

    private void DrawButton(ButtonWidget button, Rectangle rect, float scale, float alpha)
    {
        // Greyed, not see-through, while it takes no presses: plainly not for pressing, and its label
        // still reads against a face that no longer depends on what lies behind it.
        if (WidgetDrawnState.ShowsNothing(button.Color, alpha, button.Label))
        {
            // A clear press-taker (a screen's blocker) costs nothing to draw.
            return;
        }

        var state = ButtonLook.StateOf(button);
        float roundness = Roundness(button.Roundness);
        var body = ButtonLook.Face(button, state == ButtonLook.State.Pressed ? ButtonLook.State.Ready : state);
        float lip = 10f * scale;
        bool pressed = state == ButtonLook.State.Pressed;
        if (!pressed)
        {
            var under = new Rectangle(rect.X, rect.Y + lip, rect.Width, rect.Height);
            Raylib.DrawRectangleRounded(under, roundness, 0, EngineSpace.Shade(body, ButtonLook.UnderShade, alpha));
        }

        var face = pressed ? new Rectangle(rect.X, rect.Y + lip, rect.Width, rect.Height) : rect;
        Raylib.DrawRectangleRounded(face, roundness, 0, EngineSpace.Shade(body, pressed ? ButtonLook.PressedShade : 1f, alpha));
        if (button.Label.Length > 0)
        {
            var label = ButtonLook.Label(button, state, LabelBackdrop);
            DrawLabel(bold, button.Label, face, button.FontSize * scale, TextAlign.Center, EngineSpace.ToRaylib(label, alpha), 16f * scale);
        }
    }

    private static void DrawSlider(SliderWidget slider, Rectangle rect, float alpha)
    {
        if (!slider.Interactable || !slider.AcceptsInput)
        {
            alpha *= 0.5f;
        }

        float trackHeight = MathF.Max(2f, rect.Height * 0.3f);
        float knobRadius = KnobRadius(slider, rect.Height, PlayerSettings.InterfaceScale);
        float left = rect.X + knobRadius;
        float width = MathF.Max(1f, rect.Width - 2 * knobRadius);
        var track = new Rectangle(left, rect.Y + (rect.Height - trackHeight) * 0.5f, width, trackHeight);
        Raylib.DrawRectangleRounded(track, 1f, 0, EngineSpace.ToRaylib(slider.TrackColor, alpha));
        float t = Math.Clamp(slider.NormalizedValue, 0f, 1f);
        var fill = new Rectangle(track.X, track.Y, MathF.Max(trackHeight, width * t), trackHeight);
        Raylib.DrawRectangleRounded(fill, 1f, 0, EngineSpace.ToRaylib(slider.FillColor, alpha));
        var knob = new Vector2(left + width * t, rect.Y + rect.Height * 0.5f);
        Raylib.DrawCircleV(knob + new Vector2(0, knobRadius * 0.12f), knobRadius, Fade(new Color(0, 0, 0, 70), alpha));
        Raylib.DrawCircleV(knob, knobRadius, Fade(Raylib_cs.Color.RayWhite, alpha));
    }

    /// <summary>The knob grows with the interface size, as far as the slider's row leaves room for it.</summary>
    internal static float KnobRadius(SliderWidget slider, float height, float grow) => height * MathF.Min(0.45f * grow, MathF.Max(0.45f, slider.KnobReach));

    private void DrawTextField(TextFieldWidget field, Rectangle rect, float scale, float alpha)
    {
        if (!field.Interactable || !field.AcceptsInput)
        {
            alpha *= 0.5f;
        }

        Raylib.DrawRectangleRounded(rect, 0.35f, 0, Fade(new Color(250, 250, 252, 235), alpha));
        var edge = field.IsFocused ? new Color(60, 140, 255, 255) : new Color(150, 155, 165, 255);
        float thickness = MathF.Max(1f, (field.IsFocused ? 5f : 3f) * scale);
        var inner = new Rectangle(rect.X + thickness, rect.Y + thickness, rect.Width - 2 * thickness, rect.Height - 2 * thickness);
        Raylib.DrawRectangleRoundedLinesEx(inner, 0.35f, 0, thickness, Fade(edge, alpha));

        float padding = 24f * scale;
        bool empty = field.Text.Length == 0;
        string shown = empty ? field.Placeholder : field.Text;
        // Sized as every label is, so the field's text grows with the interface size as far as the field lets it.
        float size = LabelFit.Size(regular, shown.Length > 0 ? shown : "Ag", rect.Width - 2 * padding, rect.Height, field.FontSize * scale, PlayerSettings.InterfaceScale);
        var colour = empty ? new Color(140, 145, 155, 255) : new Color(30, 32, 38, 255);
        var extent = regular.Measure(empty ? "Ag" : shown, size);
        float baseline = rect.Y + rect.Height * 0.5f - extent.InkMiddle;
        if (shown.Length > 0)
        {
            regular.Draw(shown, new Vector2(rect.X + padding, baseline), size, Fade(colour, alpha));
        }

        // The caret blinks on the real clock so it keeps blinking while the game waits.
        if (field.IsFocused && WidgetDrawnState.CaretShows(GameTime.UnscaledTime))
        {
            float caretX = rect.X + padding + (empty ? 0f : regular.Measure(field.Text, size).Width) + 2f * scale;
            float caretTop = rect.Y + rect.Height * 0.2f;
            Raylib.DrawRectangleRec(new Rectangle(caretX, caretTop, MathF.Max(2f, 4f * scale), rect.Height * 0.6f), Fade(new Color(30, 32, 38, 255), alpha));
        }
    }

    private static void DrawToggle(ToggleWidget toggle, Rectangle rect, float alpha)
    {
        if (!toggle.Interactable || !toggle.AcceptsInput)
        {
            alpha *= 0.5f;
        }

        float height = rect.Height;
        float width = MathF.Min(rect.Width, height * 1.8f);
        var pill = new Rectangle(rect.X + (rect.Width - width) * 0.5f, rect.Y, width, height);
        Raylib.DrawRectangleRounded(pill, 1f, 0, EngineSpace.ToRaylib(toggle.IsOn ? toggle.OnColor : toggle.OffColor, alpha));
        float radius = height * 0.4f;
        float x = toggle.IsOn ? pill.X + pill.Width - height * 0.5f : pill.X + height * 0.5f;
        var centre = new Vector2(x, pill.Y + height * 0.5f);
        Raylib.DrawCircleV(centre + new Vector2(0, radius * 0.1f), radius, Fade(new Color(0, 0, 0, 60), alpha));
        Raylib.DrawCircleV(centre, radius, Fade(Raylib_cs.Color.RayWhite, alpha));
    }
}
