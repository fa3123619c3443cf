using System.Globalization;

/// <summary>
/// A settings row of a caption, a slider and its value in percent, moving in whole steps; it shows the
/// stored value each time its panel opens and stores each change (the volume, the interface size).
/// </summary>
public sealed class PercentSlider : Component
{
    private Func<int> read = static () => 0;
    private Action<int> write = static _ => { };
    private int step = 1;

    public SliderWidget? Slider { get; private set; }

    public TextWidget? ValueText { get; private set; }

    public static PercentSlider Build(ScreenBuilder panel, string name, string caption, float top, Vector2 range, int step, Func<int> read, Action<int> write)
    {
        var row = panel.Child(name);
        row.Text("Caption", Place.Middle(new(120, top, 300, 110)), caption, 50, ScreenPalette.Ink, TextAlign.Left);
        var slider = row.Add<SliderWidget>("Slider", Place.Middle(new(420, top + 23, 370, 64)));
        slider.MinValue = range.X;
        slider.MaxValue = range.Y;
        slider.TrackColor = ScreenPalette.Track;
        slider.FillColor = ScreenPalette.Teal;
        var value = row.Text("Value", Place.Middle(new(800, top, 160, 110)), string.Empty, 50, ScreenPalette.Amber, TextAlign.Right, bold: true);
        var percent = row.Root.AddComponent<PercentSlider>();
        percent.Slider = slider;
        percent.ValueText = value;
        percent.read = read;
        percent.write = write;
        percent.step = Math.Max(1, step);

        // The keys step by whole steps: a smaller move would be rounded back to where it started.
        slider.ValueStep = percent.step;
        slider.ValueChanged += percent.OnSliderMoved;
        return percent;
    }

    public static string Format(int percent) => percent.ToString(CultureInfo.CurrentCulture) + " %";

    /// <summary>Shows the stored value each time the panel opens.</summary>
    protected override void OnEnabled() => Show(read());

    private void OnSliderMoved(float value)
    {
        int percent = (int)MathF.Round(value / step) * step;
        write(percent);
        Show(read());
    }

    private void Show(int percent)
    {
        Slider?.SetValueWithoutNotify(percent);
        if (ValueText is not null)
        {
            ValueText.Text = Format(percent);
        }
    }
}
