namespace Assets.Game.Development.Scripts.Grid;

/// <summary>
/// The colour of a card's operation and number, chosen per card colour so that it reads (4.5:1) on the
/// face as the light draws it, a little darker or brighter than the colour itself; the card colours stay
/// as they are. A dimmed (blocked or covered) card keeps readable, quieter ink on its dimmed face.
/// </summary>
public static class CardInk
{
    public static readonly Color Light = new(1f, 1f, 1f, 1f);
    public static readonly Color Dark = new(0.02f, 0.02f, 0.03f, 1f);

    /// <summary>The light ink of a dimmed card: a soft grey, lighter only where the dimmed face needs it.</summary>
    public static readonly Color DimmedLight = new(0.74f, 0.75f, 0.78f, 1f);

    /// <summary>The share of its colour a top face is drawn at: the ambient light and the sun 55° high.</summary>
    public const float TopFaceLight = 0.99f;

    /// <summary>
    /// How far either way from <see cref="TopFaceLight"/> the ink must still read: several of the twelve
    /// colours sit near the middle grey, where neither ink has much to spare.
    /// </summary>
    public const float LightSpread = 0.02f;

    /// <summary>The ink for a face of <paramref name="face"/> drawn at <paramref name="brightness"/>.</summary>
    public static Color For(Color face, float brightness = 1f)
    {
        var lit = Shade(face, brightness);
        var light = brightness < 1f ? DimmedLight : Light;
        return WorstRatio(light, lit) >= WorstRatio(Dark, lit) ? light : Dark;
    }

    /// <summary>The lower ratio of <paramref name="ink"/> on a top face of <paramref name="face"/> as drawn, a little darker or brighter.</summary>
    public static float WorstRatio(Color ink, Color face) => MathF.Min(
        TextContrast.Ratio(ink, Shade(face, TopFaceLight - LightSpread)),
        TextContrast.Ratio(ink, Shade(face, TopFaceLight + LightSpread)));

    private static Color Shade(Color c, float k) => new(Math.Clamp(c.R * k, 0f, 1f), Math.Clamp(c.G * k, 0f, 1f), Math.Clamp(c.B * k, 0f, 1f), 1f);
}
