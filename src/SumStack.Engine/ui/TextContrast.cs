using SumStack.Engine.Rendering;

namespace SumStack.Engine.UI;

/// <summary>
/// Contrast between two colours as screens show them (channels as drawn, 0 to 1): the ratio of their
/// relative luminances, each plus 0.05, from 1 (the same) to 21 (black on white). Text reads well from 4.5.
/// </summary>
public static class TextContrast
{
    public const float Readable = 4.5f;

    /// <summary>What large text and the shapes a player must see (wells, outlines, marks) need.</summary>
    public const float Graphic = 3f;

    private static readonly Color LightInk = new(0.96f, 0.97f, 0.99f, 1f);
    private static readonly Color DarkInk = new(0.01f, 0.02f, 0.04f, 1f);

    public static float Ratio(Color a, Color b)
    {
        float la = Luminance(a);
        float lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary><paramref name="over"/> drawn on <paramref name="under"/> with its alpha: what the screen shows.</summary>
    public static Color Composite(Color over, Color under)
    {
        float a = Math.Clamp(over.A, 0f, 1f);
        return new Color(
            (over.R * a) + (under.R * (1f - a)),
            (over.G * a) + (under.G * (1f - a)),
            (over.B * a) + (under.B * (1f - a)),
            1f);
    }

    /// <summary>The preferred ink when it reads on <paramref name="background"/>, else whichever of a light and a dark ink reads better.</summary>
    public static Color ReadableInk(Color preferred, Color background)
    {
        if (Ratio(Composite(preferred, background), background) >= Readable)
        {
            return preferred;
        }

        return Ratio(LightInk, background) >= Ratio(DarkInk, background) ? LightInk : DarkInk;
    }

    /// <summary>
    /// The quietest ink that still reaches <paramref name="ratio"/> on <paramref name="background"/>: the
    /// background blended towards the light or dark ink (whichever reads better) just far enough. For what
    /// should look faint (an unearned star, a note) and yet be seen.
    /// </summary>
    public static Color QuietInk(Color background, float ratio)
    {
        var ink = Ratio(LightInk, background) >= Ratio(DarkInk, background) ? LightInk : DarkInk;
        const int Steps = 40;
        for (int i = 1; i < Steps; i++)
        {
            var blend = Color.Lerp(background, ink, i / (float)Steps) with { A = 1f };
            if (Ratio(blend, background) >= ratio)
            {
                return blend;
            }
        }

        return ink;
    }

    private static float Luminance(Color c) => (0.2126f * Linear(c.R)) + (0.7152f * Linear(c.G)) + (0.0722f * Linear(c.B));

    private static float Linear(float channel)
    {
        float v = Math.Clamp(channel, 0f, 1f);
        return v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
    }
}
