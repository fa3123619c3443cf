/// <summary>
/// What the complete and fail screens share: an opaque backdrop that takes presses (so neither the board's
/// slot bar nor anything else shows through), the panel, the title with its accent, and small buttons.
/// </summary>
public static class ResultFrame
{
    /// <summary>Where a result screen's rows begin (the title's accent) and its Enter line ends at the most, reference units: the rows may grow down to it.</summary>
    public const float RowsTop = 500f;
    public const float FootBottom = 1880f;

    /// <summary>Grown to 200 %, the rows begin this high and reach this far across, so the title, the stars and the focused button show together.</summary>
    public static readonly Vector3 GrownReach = new(100f, 40f, 1000f);

    /// <summary>Lets a result screen's rows reflow with the interface size, growing up and across into the room around the panel.</summary>
    public static PanelReflow Reflows(ScreenBuilder screen, Widget enterHint)
    {
        var panel = screen.Root.Transform.Find("Panel")!.SceneObject.GetComponent<ImageWidget>()!;
        return PanelReflow.Attach(screen.Root, RowsTop, FootBottom, enterHint).Behind(panel).Reaching(GrownReach.X, GrownReach.Y, GrownReach.Z);
    }

    public static TextWidget Build(ScreenBuilder screen, string title, Color titleColor, float panelHeight = 1000f)
    {
        screen.Blocker("Dim", ScreenPalette.Night);
        screen.Image("Panel", Place.Middle(new(120, 470, 840, panelHeight)), ScreenPalette.Panel, 0.08f);
        screen.Image("Accent", Place.Middle(new(220, 506, 640, 10)), titleColor, 0.5f);

        // Narrower than the panel: a long title ("DAILY PUZZLE COMPLETE") shrinks to this, clear of the edges.
        return screen.Text("Title", Place.Middle(new(120 + PanelFrame.TitleMargin, 540, 840 - (2 * PanelFrame.TitleMargin), 120)), title, 84, titleColor, bold: true);
    }

    public static ButtonWidget MainButton(ScreenBuilder screen, string label, Color color, float top)
    {
        var button = screen.Button("MainButton", Place.Middle(new(290, top, 500, 150)), label, color, 72);
        button.LabelColor = ScreenPalette.Night;
        return button;
    }

    public static ButtonWidget SmallButton(ScreenBuilder screen, string name, Vector4 rect, string label) =>
        screen.Button(name, Place.Middle(rect), label, ScreenPalette.Teal, 48);

    /// <summary>Seconds as minutes, seconds and tenths ("0:07.4", "12:30.0"), fine enough that a new best shows.</summary>
    public static string Clock(float seconds)
    {
        var invariant = System.Globalization.CultureInfo.InvariantCulture;
        int tenths = (int)MathF.Floor(MathF.Max(0f, seconds) * 10f);
        int whole = tenths / 10;
        return (whole / 60).ToString(invariant) + ":" + (whole % 60).ToString("00", invariant) + "." + (tenths % 10).ToString(invariant);
    }
}
