/// <summary>The vibration switch: shows the stored <c>Vibration</c> when its panel opens and writes each change back.</summary>
public sealed class ToggleButtonVibration : ToggleButtonBase
{
    protected override void OnEnabled() => ShowStored(static settings => settings.Vibration);

    protected override void OnOnSelected() => Store(static settings => settings.Vibration = true);

    protected override void OnOffSelected() => Store(static settings => settings.Vibration = false);
}
