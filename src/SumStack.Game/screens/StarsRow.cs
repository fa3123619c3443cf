/// <summary>Three stars side by side, the earned ones lit.</summary>
public sealed class StarsRow
{
    private static readonly Color Unlit = ScreenPalette.Ink.WithAlpha(0.18f);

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
            stars[i] = row.Text("Star" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), Place.Middle(new(rect.X + (i * width), rect.Y, width, rect.W)), "\u2605", size, Unlit, bold: true);
        }

        return new StarsRow(stars, size);
    }

    /// <summary>Lights the first <paramref name="earned"/> stars; hides them all when <paramref name="shown"/> is false.</summary>
    public void Show(int earned, bool shown = true)
    {
        Earned = Math.Clamp(earned, 0, stars.Length);
        for (int i = 0; i < stars.Length; i++)
        {
            stars[i].Color = i < earned ? ScreenPalette.Amber : Unlit;
            stars[i].SceneObject.SetActive(shown);
        }
    }
}
