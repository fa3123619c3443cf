using System.Globalization;

/// <summary>
/// The player's comfort settings that the saved game does not hold: reduce motion and the sound
/// volume. They live in the game's own settings file (<see cref="SettingsStore"/>), written
/// the moment they change, and this is the one place every part of the game reads them. A stored value
/// out of range or of the wrong kind is logged once and the default is used.
/// </summary>
public static class PlayerSettings
{
    public const string ReduceMotionKey = "ReduceMotion";
    public const string VolumeKey = "VolumePercent";

    public const int DefaultVolumePercent = 100;

    /// <summary>How much shorter a card's flight is with reduce motion on: half the time.</summary>
    public const float ReducedFlightFactor = 0.5f;

    /// <summary>Whether the screen shake and dip, the flashes and the pulsing are off and card flights short.</summary>
    public static bool ReduceMotion
    {
        get => ReadWhole(ReduceMotionKey, 0, 0, 1) == 1;
        set => SettingsStore.SetInt(ReduceMotionKey, value ? 1 : 0);
    }

    /// <summary>The volume of every cue, 0 to 100.</summary>
    public static int VolumePercent
    {
        get => ReadWhole(VolumeKey, DefaultVolumePercent, 0, 100);
        set => SettingsStore.SetInt(VolumeKey, Math.Clamp(value, 0, 100));
    }

    /// <summary>The volume as a gain, 0 to 1.</summary>
    public static float Volume => VolumePercent / 100f;

    /// <summary>What a card flight's timings are multiplied by: 1, or shorter with reduce motion.</summary>
    public static float FlightPace => ReduceMotion ? ReducedFlightFactor : 1f;

    private static int ReadWhole(string key, int fallback, int min, int max)
    {
        if (!SettingsStore.HasKey(key))
        {
            return fallback;
        }

        int value = SettingsStore.GetInt(key, int.MinValue);
        if (value >= min && value <= max)
        {
            return value;
        }

        // Forgetting the bad value logs it once and leaves the default in its place.
        GameLog.Warning(string.Create(CultureInfo.InvariantCulture, $"Setting '{key}' in {SettingsStore.FileName} is not a whole number from {min} to {max}; using {fallback}."));
        SettingsStore.DeleteKey(key);
        return fallback;
    }
}
