using System.Globalization;

/// <summary>
/// The level-number field of the settings. A whole number from 1 to <see cref="MaxLevelNumber"/> becomes
/// the starting level and marks the settings for a reload on close; anything else is refused where the
/// player sees it, in the hint under the field, and closing the settings then changes nothing.
/// </summary>
public sealed class InputFieldLevelNumber : InputFieldBase
{
    public const string FormatErrorMessage = "Format error";
    public const int MinLevelNumber = 1;
    public const int MaxLevelNumber = 99999;

    public const string IdleHint = "The typed level loads when the settings close";

    public static readonly string RefusedHint = string.Create(CultureInfo.InvariantCulture, $"Type a level from {MinLevelNumber} to {MaxLevelNumber}; nothing changes");

    /// <summary>The line under the field that says what closing will do; set by the screen.</summary>
    public TextWidget? Hint;

    /// <summary>The hint's colour for an accepted number; a refused entry shows in <see cref="RefusedColor"/>.</summary>
    public Color HintColor = Color.White;

    public Color RefusedColor = Color.White;

    /// <summary>Whether the text now in the field was refused.</summary>
    public bool IsRefused { get; private set; }

    public static string CurrentHint(int number) => string.Create(CultureInfo.InvariantCulture, $"Now at level {number}; a level typed here\nloads when the settings close");

    /// <summary>The field as the settings open: empty, showing the player's level in grey, and the hint saying so.</summary>
    public void ShowCurrentLevel(int levelNumber)
    {
        var field = SceneObject.GetComponent<TextFieldWidget>();
        if (field is not null)
        {
            field.SetTextWithoutNotify(string.Empty);
            field.Placeholder = levelNumber.ToString(CultureInfo.InvariantCulture);
        }

        IsRefused = false;
        ShowHint(CurrentHint(levelNumber), HintColor);
    }

    public static string AcceptedHint(int number) => string.Create(CultureInfo.InvariantCulture, $"Level {number} loads when the settings close");

    public override void OnValueChanged(string value)
    {
        var panel = SceneObject.Scene.FindComponent<SettingsPanelController>(includeInactive: true);

        // Blanks around the number and a leading plus are allowed; a level below 1 cannot be played.
        if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int number)
            || number < MinLevelNumber || number > MaxLevelNumber)
        {
            GameLog.Info(FormatErrorMessage);
            IsRefused = true;
            ShowHint(RefusedHint, RefusedColor);

            // Only the text now in the field counts: a number typed on the way to it is not loaded.
            if (panel is not null)
            {
                panel.ReloadTheScene = false;
            }

            return;
        }

        IsRefused = false;
        ShowHint(AcceptedHint(number), HintColor);
        if (panel is not null)
        {
            panel.ReloadTheScene = true;
        }

        var levelManager = LevelManager.Instance;
        if (levelManager.IsLive())
        {
            levelManager.StartingLevel = number;
        }
    }

    private void ShowHint(string text, Color color)
    {
        if (Hint is not null)
        {
            Hint.Text = text;
            Hint.Color = color;
        }
    }
}
