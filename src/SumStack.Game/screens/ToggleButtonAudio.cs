/// <summary>The sound switch: shows the stored <c>Sounds</c> when its panel opens and writes each change back.</summary>
public sealed class ToggleButtonAudio : ToggleButtonBase
{
    protected override void OnEnabled()
    {
        var settings = GlobalVariables.GameData.Settings;
        if (settings is null)
        {
            return;
        }

        isOn = !settings.Sounds;
        Toggle();
    }

    protected override void OnOnSelected() => Write(true);

    protected override void OnOffSelected() => Write(false);

    private static void Write(bool value)
    {
        var settings = GlobalVariables.GameData.Settings;
        if (settings is not null)
        {
            settings.Sounds = value;
        }
    }
}
