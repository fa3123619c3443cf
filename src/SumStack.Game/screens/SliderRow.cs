/// <summary>
/// One slider of a settings panel with its caption, a line saying in plain words what it changes, and its
/// value, bound to its binder and its handler.
/// </summary>
public static class SliderRow
{
    private const float FirstTop = 320f;
    private const float Spacing = 185f;

    public static SliderBinder Build(ScreenBuilder panel, string name, int index, string caption, string explanation, Vector2 range, Action<float> handler)
    {
        float y = FirstTop + (index * Spacing);
        var row = panel.Child(name);
        var nameText = row.Text("Caption", Place.Middle(new(120, y, 560, 62)), caption, 48, ScreenPalette.Ink, TextAlign.Left);
        var valueText = row.Text("Value", Place.Middle(new(680, y, 280, 62)), string.Empty, 44, ScreenPalette.Amber, TextAlign.Right, bold: true);
        row.Text("Explanation", Place.Middle(new(120, y + 56, 840, 60)), explanation, ScreenText.Smallest, ScreenPalette.Muted, TextAlign.Left);
        var slider = row.Add<SliderWidget>("Slider", Place.Middle(new(120, y + 122, 840, 56)));
        slider.MinValue = range.X;
        slider.MaxValue = range.Y;
        slider.TrackColor = ScreenPalette.Track;
        slider.FillColor = ScreenPalette.Teal;

        // The explanation lies just above the track: a grown knob stops short of it.
        slider.KnobReach = 0.6f;

        // Ranges and captions come from here; the binder's Init is not used, so nothing is written to
        // the settings before the panel opens and shows the stored values.
        var binder = row.Root.AddComponent<SliderBinder>();
        binder.slider = slider;
        binder.nameText = nameText;
        binder.valueText = valueText;
        slider.ValueChanged += binder.ValueChange;
        slider.ValueChanged += handler;
        return binder;
    }
}
