/// <summary>
/// A line of words whose text changes in play (the line under the sum, the word under the preview): a
/// text too long for its box at the interface size is broken at its spaces onto more lines, and the box
/// grows down as tall as they are, over a plate of the night's colour so it reads over whatever lies
/// there (the board's top). One line keeps the box as built, only as tall as its letters need. The HUD may place the box anew
/// (when the interface size changes): that place is taken as the box from then on. In portrait a line
/// may be given room to grow down into (<see cref="PortraitRoom"/>): more lines than that raise the box.
/// </summary>
public sealed class FlowedLine
{
    // Room between the plate's edge and the lines, canvas units.
    private const float PlatePadding = 12f;

    private readonly TextWidget line;
    private readonly ImageWidget plate;
    private WidgetPlacement portrait;
    private WidgetPlacement portraitSet;
    private WidgetPlacement? landscape;
    private WidgetPlacement? landscapeSet;
    private string text = string.Empty;
    private float laidOutSize = -1f;
    private bool laidOutLandscape;

    public FlowedLine(TextWidget line, ImageWidget plate)
    {
        this.line = line;
        this.plate = plate;
        portrait = line.Placement;
        portraitSet = portrait;
        landscape = line.LandscapePlacement;
        landscapeSet = landscape;
        plate.Enabled = false;
    }

    /// <summary>The plate behind a line of <paramref name="builder"/> at <paramref name="place"/>, made before the line so it draws under it.</summary>
    public static ImageWidget Plate(ScreenBuilder builder, string name, ScreenPlace place) => builder.Image(name, place, ScreenPalette.Night, 0.2f);

    /// <summary>How tall the box may grow down in portrait before more lines raise it instead; no limit unless set.</summary>
    public float PortraitRoom = float.PositiveInfinity;

    /// <summary>How tall a box <paramref name="width"/> across and <paramref name="height"/> tall as built grows for <paramref name="text"/> at the interface size now.</summary>
    public static float HeightFor(string text, float width, float height)
    {
        float size = CalloutBox.WordSize;
        string flowed = Flowed(text, width, size);
        return MathF.Max(height, Tall(flowed, size));
    }

    // The text broken for a box this wide, and how tall its lines stand (inside their plate when more than one).
    private static string Flowed(string text, float width, float size) =>
        text.Length == 0 || CalloutBox.Width(text, size) <= width ? text : CalloutBox.Flow(text, width - (2f * PlatePadding), size);

    private static float Tall(string flowed, float size) => CalloutBox.Measure(flowed, size).Y + (flowed.Contains('\n') ? 2f * PlatePadding : 0f);

    /// <summary>The words as given, before they were broken.</summary>
    public string Text => text;

    /// <summary>Shows <paramref name="shown"/>, broken to the box when it must be.</summary>
    public void Show(string shown)
    {
        text = shown;
        LayOut();
    }

    /// <summary>Called every frame: lays the line out again when the interface size, the window's shape or the HUD's place for it changed.</summary>
    public void Follow()
    {
        if (line.LandscapePlacement != landscapeSet || line.Placement != portraitSet || CalloutBox.WordSize != laidOutSize || Canvas.IsLandscape != laidOutLandscape)
        {
            LayOut();
        }
    }

    private void LayOut()
    {
        // A place the HUD gave the line since it was last laid out is its box from now on.
        if (line.LandscapePlacement != landscapeSet)
        {
            landscape = line.LandscapePlacement;
        }

        if (line.Placement != portraitSet)
        {
            portrait = line.Placement;
        }

        laidOutSize = CalloutBox.WordSize;
        laidOutLandscape = Canvas.IsLandscape;
        var at = laidOutLandscape && landscape is { } l ? l : portrait;
        string flowed = Flowed(text, at.Size.X, laidOutSize);
        line.Text = flowed;
        bool lines = flowed.Contains('\n');

        // One line needs no plate, only a box as tall as its letters; more lines stand inside their plate.
        float tall = Tall(flowed, laidOutSize);
        var box = flowed.Length > 0 ? at with { Size = new(at.Size.X, MathF.Max(at.Size.Y, tall)) } : at;
        if (!laidOutLandscape && box.Size.Y > PortraitRoom)
        {
            box = box with { Offset = box.Offset - new Vector2(0f, box.Size.Y - PortraitRoom) };
        }

        var words = lines ? box with { Offset = box.Offset + new Vector2(PlatePadding, 0f), Size = box.Size - new Vector2(2f * PlatePadding, 0f) } : box;
        line.Placement = laidOutLandscape ? portrait : words;
        line.LandscapePlacement = laidOutLandscape ? words : landscape;
        landscapeSet = line.LandscapePlacement;
        portraitSet = line.Placement;
        plate.Placement = laidOutLandscape ? portrait : box;
        plate.LandscapePlacement = laidOutLandscape ? box : landscape;
        plate.Enabled = lines;
    }
}
