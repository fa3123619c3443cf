/// <summary>The sound switch: shows the stored <c>Sounds</c> when its panel opens and writes each change back.</summary>
public sealed class ToggleButtonAudio : ToggleButtonBase
{
    protected override void OnEnabled() => ShowStored(static settings => settings.Sounds);

    protected override void OnOnSelected() => Store(static settings => settings.Sounds = true);

    protected override void OnOffSelected() => Store(static settings => settings.Sounds = false);
}
