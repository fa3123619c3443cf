using System.Globalization;

/// <summary>
/// The level-number field of the settings: every keystroke marks the settings for a reload on close and,
/// when the text is a whole number from 1 to <see cref="MaxLevelNumber"/>, makes it the starting level.
/// </summary>
public sealed class InputFieldLevelNumber : InputFieldBase
{
    public const string FormatErrorMessage = "Format error";
    public const int MinLevelNumber = 1;
    public const int MaxLevelNumber = 99999;

    public override void OnValueChanged(string value)
    {
        var panel = SceneObject.Scene.FindComponent<SettingsPanelController>(includeInactive: true);
        if (panel is not null)
        {
            panel.ReloadTheScene = true;
        }

        // Blanks around the number and a leading sign are allowed; a level below 1 cannot be played.
        if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int number)
            || number < MinLevelNumber || number > MaxLevelNumber)
        {
            GameLog.Info(FormatErrorMessage);
            return;
        }

        var levelManager = LevelManager.Instance;
        if (levelManager.IsLive())
        {
            levelManager!.StartingLevel = number;
        }
    }
}
