/// <summary>The reduce-motion switch: shows the stored setting when its panel opens and writes each change to the settings file.</summary>
public sealed class ToggleButtonReduceMotion : ToggleButtonBase
{
    protected override void OnEnabled() => Show(PlayerSettings.ReduceMotion);

    protected override void OnOnSelected() => PlayerSettings.ReduceMotion = true;

    protected override void OnOffSelected() => PlayerSettings.ReduceMotion = false;
}
