using System.Globalization;

/// <summary>
/// One slider with its caption and value text. Values are shown in the player's number format:
/// "00.00" after a change (at least two integer digits, two decimals), "F1" when first set up.
/// </summary>
public sealed class SliderBinder : Component
{
    public const string ChangedFormat = "00.00";
    public const string InitialFormat = "F1";

    /// <summary>The slider; looked up among this object's children when missing.</summary>
    public SliderWidget? slider;

    public TextWidget? nameText;

    public TextWidget? valueText;

    /// <summary>Told of every value this binder shows; empty unless <see cref="Init"/> set it.</summary>
    public Action<float>? changeValue;

    public static string FormatChanged(float value) => value.ToString(ChangedFormat, CultureInfo.CurrentCulture);

    public static string FormatInitial(float value) => value.ToString(InitialFormat, CultureInfo.CurrentCulture);

    public void Init(string name, float initValue, Vector2 range, Action<float>? changeValue)
    {
        FindSlider();
        this.changeValue = changeValue;
        if (nameText is not null)
        {
            nameText.Text = name;
        }

        if (valueText is not null)
        {
            valueText.Text = FormatInitial(initValue);
        }

        if (slider is not null)
        {
            slider.MinValue = range.X;
            slider.MaxValue = range.Y;
            slider.Value = initValue;
        }
    }

    /// <summary>For the slider's change event.</summary>
    public void ValueChange(float value)
    {
        if (valueText is not null)
        {
            valueText.Text = FormatChanged(value);
        }

        changeValue?.Invoke(value);
    }

    /// <summary>Moves the slider to a value; the slider tells its own listeners when the value differs.</summary>
    public void UpdateGivenValue(float value)
    {
        if (slider is null)
        {
            FindSlider();
        }

        if (slider is not null)
        {
            slider.Value = value;
        }

        if (valueText is not null)
        {
            valueText.Text = FormatChanged(value);
        }

        changeValue?.Invoke(value);
    }

    private void FindSlider() => slider ??= SceneObject.GetComponentInChildren<SliderWidget>(includeInactive: true);
}
