using System.Numerics;
using SumStack.Engine.Input;

namespace SumStack.Engine.UI;

/// <summary>
/// The portrait reference canvas every widget is laid out in: 1080 × 1920 units, origin at the top-left,
/// y down. It is scaled uniformly to fit the window and centred, so the layout keeps its shape.
/// </summary>
public static class Canvas
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    /// <summary>The canvas's size in its own units.</summary>
    public static Vector2 Size => new(ReferenceWidth, ReferenceHeight);

    /// <summary>Whether the landscape placements of widgets apply.</summary>
    public static bool IsLandscape => false;

    /// <summary>Pixels per canvas unit.</summary>
    public static float Scale => MathF.Min(InputState.ScreenWidth / ReferenceWidth, InputState.ScreenHeight / ReferenceHeight);

    /// <summary>Top-left corner of the canvas in window pixels (top-left origin).</summary>
    public static Vector2 Origin => new((InputState.ScreenWidth - ReferenceWidth * Scale) * 0.5f, (InputState.ScreenHeight - ReferenceHeight * Scale) * 0.5f);

    /// <summary>A screen point of the engine (bottom-left origin, pixels) in canvas units.</summary>
    public static Vector2 FromScreen(Vector2 screen)
    {
        var topLeft = new Vector2(screen.X, InputState.ScreenHeight - screen.Y);
        return (topLeft - Origin) / Math.Max(Scale, 1e-6f);
    }

    /// <summary>A canvas point as an engine screen point (bottom-left origin, pixels).</summary>
    public static Vector2 ToScreen(Vector2 canvas)
    {
        var topLeft = Origin + canvas * Scale;
        return new Vector2(topLeft.X, InputState.ScreenHeight - topLeft.Y);
    }
}
