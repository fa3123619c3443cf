using System.Numerics;
using SumStack.Engine.Input;

namespace SumStack.Engine.UI;

/// <summary>
/// The canvas every widget is laid out in: origin at the top-left, y down, scaled uniformly so that the
/// portrait reference (1080 × 1920 units) just fits the window. The canvas itself covers the whole window,
/// so it is that wide or that tall and larger the other way; widgets keep their place by hanging from its
/// edges or its centre (<see cref="WidgetPlacement"/>), and a window wider than tall is a landscape canvas.
/// </summary>
public static class Canvas
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    /// <summary>The canvas's size in its own units.</summary>
    public static Vector2 Size
    {
        get
        {
            float scale = Math.Max(Scale, 1e-6f);
            return new Vector2(Math.Max(InputState.ScreenWidth, 1) / scale, Math.Max(InputState.ScreenHeight, 1) / scale);
        }
    }

    /// <summary>Whether the landscape placements of widgets apply: the window is wider than tall.</summary>
    public static bool IsLandscape => InputState.ScreenWidth > InputState.ScreenHeight;

    /// <summary>Pixels per canvas unit.</summary>
    public static float Scale => MathF.Min(InputState.ScreenWidth / ReferenceWidth, InputState.ScreenHeight / ReferenceHeight);

    /// <summary>Top-left corner of the canvas in window pixels (top-left origin): the window's own.</summary>
    public static Vector2 Origin => Vector2.Zero;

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
