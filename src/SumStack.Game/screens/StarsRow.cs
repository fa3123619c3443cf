/// <summary>Three stars side by side, the earned ones lit, the others faint but seen.</summary>
public sealed class StarsRow
{
    private readonly TextWidget[] stars;

    private StarsRow(TextWidget[] stars, float size)
    {
        this.stars = stars;
        Size = size;
    }

    /// <summary>The stars' letter size at rest.</summary>
    public float Size { get; }

    /// <summary>How many stars the last play earned.</summary>
    public int Earned { get; private set; }

    public TextWidget this[int index] => stars[index];

    public int Count => stars.Length;

    /// <summary>Stars across <paramref name="rect"/> (a reference rectangle hung from the middle).</summary>
    public static StarsRow Build(ScreenBuilder screen, string name, Vector4 rect, float size)
    {
        var row = screen.Child(name);
        var stars = new TextWidget[StarRule.MaxStars];
        float width = rect.Z / stars.Length;
        for (int i = 0; i < stars.Length; i++)
        {
            stars[i] = row.Text("Star" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), Place.Middle(new(rect.X + (i * width), rect.Y, width, rect.W)), "\u2605", size, TextContrast.QuietInk(ScreenPalette.Panel, TextContrast.Graphic), bold: true);
        }

        return new StarsRow(stars, size);
    }

    /// <summary>Moves the stars to share <paramref name="rect"/> (a reference rectangle hung from the middle) side by side.</summary>
    public void Arrange(Vector4 rect)
    {
        float width = rect.Z / stars.Length;
        for (int i = 0; i < stars.Length; i++)
        {
            stars[i].Placement = Place.Middle(new(rect.X + (i * width), rect.Y, width, rect.W));
        }
    }

    /// <summary>
    /// Lights the first <paramref name="earned"/> stars; hides them all when <paramref name="shown"/> is false.
    /// The others are faint on <paramref name="under"/> (the panel when not given) yet seen.
    /// </summary>
    public void Show(int earned, bool shown = true, Color? under = null)
    {
        Earned = Math.Clamp(earned, 0, stars.Length);
        var background = under ?? ScreenPalette.Panel;
        var lit = TextContrast.ReadableInk(ScreenPalette.Amber, background);
        // Aimed at 4.5:1 so that, drawn small and smoothed, the star's ink still stands 3:1 off its cell.
        var unlit = TextContrast.QuietInk(background, TextContrast.Readable);
        for (int i = 0; i < stars.Length; i++)
        {
            stars[i].Color = i < earned ? lit : unlit;
            stars[i].SceneObject.SetActive(shown);
        }
    }
}
