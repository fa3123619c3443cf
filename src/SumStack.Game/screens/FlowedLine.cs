/// <summary>
/// A line of words whose text changes in play (the line under the sum, the word under the preview): a
/// text too long for its box at the interface size is broken at its spaces onto more lines, and the box
/// grows down as tall as they are, over a plate of the night's colour so it reads over whatever lies
/// there (the board's top). One line keeps the box as built, only as tall as its letters need. The landscape HUD may place the box anew
/// (when the interface size changes): that place is taken as the box from then on.
/// </summary>
public sealed class FlowedLine
{
    // Room between the plate's edge and the lines, canvas units.
    private const float PlatePadding = 12f;

    private readonly TextWidget line;
    private readonly ImageWidget plate;
    private readonly WidgetPlacement portrait;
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
        landscape = line.LandscapePlacement;
        landscapeSet = landscape;
        plate.Enabled = false;
    }

    /// <summary>The plate behind a line of <paramref name="builder"/> at <paramref name="place"/>, made before the line so it draws under it.</summary>
    public static ImageWidget Plate(ScreenBuilder builder, string name, ScreenPlace place) => builder.Image(name, place, ScreenPalette.Night, 0.2f);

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
        if (line.LandscapePlacement != landscapeSet)
        {
            landscape = line.LandscapePlacement;
            LayOut();
        }
        else if (CalloutBox.WordSize != laidOutSize || Canvas.IsLandscape != laidOutLandscape)
        {
            LayOut();
        }
    }

    private void LayOut()
    {
        laidOutSize = CalloutBox.WordSize;
        laidOutLandscape = Canvas.IsLandscape;
        var at = laidOutLandscape && landscape is { } l ? l : portrait;
        string flowed = text.Length == 0 || CalloutBox.Width(text, laidOutSize) <= at.Size.X ? text : CalloutBox.Flow(text, at.Size.X - (2f * PlatePadding), laidOutSize);
        line.Text = flowed;
        bool lines = flowed.Contains('\n');

        // One line needs no plate, only a box as tall as its letters; more lines stand inside their plate.
        float tall = CalloutBox.Measure(flowed, laidOutSize).Y + (lines ? 2f * PlatePadding : 0f);
        var box = flowed.Length > 0 ? at with { Size = new(at.Size.X, MathF.Max(at.Size.Y, tall)) } : at;
        var words = lines ? box with { Offset = box.Offset + new Vector2(PlatePadding, 0f), Size = box.Size - new Vector2(2f * PlatePadding, 0f) } : box;
        line.Placement = laidOutLandscape ? portrait : words;
        line.LandscapePlacement = laidOutLandscape ? words : landscape;
        landscapeSet = line.LandscapePlacement;
        plate.Placement = laidOutLandscape ? portrait : box;
        plate.LandscapePlacement = laidOutLandscape ? box : landscape;
        plate.Enabled = lines;
    }
}
