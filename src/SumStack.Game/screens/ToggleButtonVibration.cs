/// <summary>The vibration switch: shows the stored <c>Vibration</c> when its panel opens and writes each change back.</summary>
public sealed class ToggleButtonVibration : ToggleButtonBase
{
    protected override void OnEnabled()
    {
        var settings = GlobalVariables.GameData.Settings;
        if (settings is null)
        {
            return;
        }

        isOn = !settings.Vibration;
        Toggle();
    }

    protected override void OnOnSelected() => Write(true);

    protected override void OnOffSelected() => Write(false);

    private static void Write(bool value)
    {
        var settings = GlobalVariables.GameData.Settings;
        if (settings is not null)
        {
            settings.Vibration = value;
        }
    }
}
