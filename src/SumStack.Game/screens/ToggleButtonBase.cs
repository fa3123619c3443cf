/// <summary>An on/off switch: its image takes the on or off colour and its text reads ON or OFF, in an ink that reads on that colour.</summary>
public abstract class ToggleButtonBase : Component
{
    protected bool isOn = true;

    public Color OnColor;

    public Color OffColor;

    public ImageWidget? image;

    public TextWidget? _text;

    public bool IsOn => isOn;

    /// <summary>Bound to the button.</summary>
    public void Toggle()
    {
        if (isOn)
        {
            Off();
        }
        else
        {
            On();
        }

        isOn = !isOn;
    }

    public void On()
    {
        if (image is not null)
        {
            image.Color = OnColor;
        }

        if (_text is not null)
        {
            _text.Text = "on".ToUpperInvariant();
            _text.Color = TextContrast.ReadableInk(ScreenPalette.Ink, OnColor);
        }

        OnOnSelected();
    }

    public void Off()
    {
        if (image is not null)
        {
            image.Color = OffColor;
        }

        if (_text is not null)
        {
            _text.Text = "off".ToUpperInvariant();
            _text.Color = TextContrast.ReadableInk(ScreenPalette.Ink, OffColor);
        }

        OnOffSelected();
    }

    /// <summary>Shows a stored setting (for the switches' panel opening); nothing while no data is loaded.</summary>
    protected void ShowStored(Func<SettingsData, bool> read)
    {
        var settings = GlobalVariables.GameData.Settings;
        if (settings is null)
        {
            return;
        }

        Show(read(settings));
    }

    /// <summary>Shows a setting read from elsewhere; the setter writes the same value back, unchanged.</summary>
    protected void Show(bool on)
    {
        isOn = !on;
        Toggle();
    }

    /// <summary>Writes a setting back into the saved data; nothing while no data is loaded.</summary>
    protected static void Store(Action<SettingsData> write)
    {
        var settings = GlobalVariables.GameData.Settings;
        if (settings is not null)
        {
            write(settings);
        }
    }

    protected abstract void OnOnSelected();

    protected abstract void OnOffSelected();
}
