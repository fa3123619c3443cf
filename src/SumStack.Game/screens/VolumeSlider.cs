/*
 * Keeps a slider, its text and the stored volume in step: enabling reads the setting into both
 * widgets, while a slider move is rounded, stored and then shown the same way.
 */
using System.Globalization;

/// <summary>The volume row beside the sound switch: a slider from 0 to 100 % in whole steps, kept in the settings file.</summary>
public sealed class VolumeSlider : Component
{
    public SliderWidget? Slider { get; private set; }

    public TextWidget? ValueText { get; private set; }

    public static VolumeSlider Build(ScreenBuilder panel, float top)
    {
        var row = panel.Child("VolumeRow");
        row.Text("Caption", Place.Middle(new(120, top, 300, 110)), "Volume", 50, ScreenPalette.Ink, TextAlign.Left);
        // The 23 centres the 64-high slider in the 110-high row: (110 - 64) / 2.
        var slider = row.Add<SliderWidget>("Slider", Place.Middle(new(420, top + 23, 370, 64)));
        slider.MinValue = 0f;
        slider.MaxValue = 100f;
        slider.TrackColor = ScreenPalette.Track;
        slider.FillColor = ScreenPalette.Teal;
        var value = row.Text("Value", Place.Middle(new(800, top, 160, 110)), string.Empty, 50, ScreenPalette.Amber, TextAlign.Right, bold: true);
        var volume = row.Root.AddComponent<VolumeSlider>();
        // Assigned only after AddComponent returns, so Show has to accept null widgets.
        volume.Slider = slider;
        volume.ValueText = value;
        slider.ValueChanged += volume.OnSliderMoved;
        return volume;
    }

    public static string Format(int percent) => percent.ToString(CultureInfo.CurrentCulture) + " %";

    /// <summary>Shows the stored volume each time the panel opens.</summary>
    protected override void OnEnabled() => Show(PlayerSettings.VolumePercent);

    private void OnSliderMoved(float value)
    {
        // Halves go to the even number: 42.5 gives 42, 43.5 gives 44.
        int percent = (int)MathF.Round(value);
        PlayerSettings.VolumePercent = percent;
        Show(percent);
    }

    private void Show(int percent)
    {
        // Moves the handle to the whole step without raising ValueChanged, which would run
        // OnSliderMoved and store the value again.
        Slider?.SetValueWithoutNotify(percent);
        if (ValueText is not null)
        {
            ValueText.Text = Format(percent);
        }
    }
}
