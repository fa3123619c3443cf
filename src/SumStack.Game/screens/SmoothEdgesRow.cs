/// <summary>
/// The settings row for edge smoothing: a caption and a button that steps through Auto, On and Off, kept
/// in the game's own settings file. The window fixes smoothing when it opens, so the caption says a change
/// applies from the next start.
/// </summary>
public sealed class SmoothEdgesRow
{
    public const string Caption = "Smooth edges";
    public const string NextStartCaption = "Smooth edges: next start";

    private SmoothEdgesRow(TextWidget caption, ButtonWidget button)
    {
        CaptionText = caption;
        Button = button;
        Show(SmoothEdges.Saved, changed: false);
        button.Clicked += Step;
    }

    public TextWidget CaptionText { get; }

    public ButtonWidget Button { get; }

    public static SmoothEdgesRow Build(ScreenBuilder panel, float y)
    {
        var caption = panel.Text("SmoothEdgesCaption", Place.Middle(new(120, y, 560, 100)), Caption, 46, ScreenPalette.Ink, TextAlign.Left);
        var button = panel.Button("SmoothEdgesButton", Place.Middle(new(700, y + 5, 260, 90)), string.Empty, ScreenPalette.Slate, 46);
        return new SmoothEdgesRow(caption, button);
    }

    /// <summary>The label of a choice on the button.</summary>
    public static string Label(SmoothEdges.Choice choice) => SmoothEdges.Name(choice).ToUpperInvariant();

    private void Step()
    {
        var next = SmoothEdges.Saved switch
        {
            SmoothEdges.Choice.Auto => SmoothEdges.Choice.On,
            SmoothEdges.Choice.On => SmoothEdges.Choice.Off,
            _ => SmoothEdges.Choice.Auto,
        };
        SmoothEdges.Save(next);
        Show(next, changed: true);
    }

    private void Show(SmoothEdges.Choice choice, bool changed)
    {
        Button.Label = Label(choice);
        CaptionText.Text = changed ? NextStartCaption : Caption;
    }
}
