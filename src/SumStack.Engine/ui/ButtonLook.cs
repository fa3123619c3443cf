using SumStack.Engine.Rendering;

namespace SumStack.Engine.UI;

/// <summary>
/// The colours a button is drawn in, state by state, in one place for the host that draws them and for
/// the checks that they stay readable: the face as set, darker while pressed, and greyed while it takes no
/// presses. The label is the button's own colour while that reads on the face (4.5:1), else a light or
/// dark ink that does.
/// </summary>
public static class ButtonLook
{
    public const float PressedShade = 0.85f;
    public const float UnderShade = 0.62f;
    public const float GreyedShare = 0.55f;

    private static readonly Color Grey = new(0.5f, 0.5f, 0.52f, 1f);

    /// <summary>The states a button can be drawn in.</summary>
    public enum State
    {
        Ready,
        Pressed,
        Greyed,
    }

    public static State StateOf(ButtonWidget button)
    {
        bool live = button.Interactable && button.AcceptsInput;
        return !live ? State.Greyed : button.IsPressed ? State.Pressed : State.Ready;
    }

    public static Color Face(ButtonWidget button, State state) => state switch
    {
        State.Pressed => Shaded(button.Color, PressedShade),
        State.Greyed => Color.Lerp(button.Color, Grey with { A = button.Color.A }, GreyedShare),
        _ => button.Color,
    };

    /// <summary>The label's colour on the face of <paramref name="state"/> over <paramref name="background"/>.</summary>
    public static Color Label(ButtonWidget button, State state, Color background) =>
        TextContrast.ReadableInk(button.LabelColor, TextContrast.Composite(Face(button, state), background));

    public static Color Shaded(Color color, float k) => new(color.R * k, color.G * k, color.B * k, color.A);
}
