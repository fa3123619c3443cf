using System.Globalization;
using SumStack.Engine.Context;

/// <summary>
/// The player's comfort settings that the saved game does not hold: reduce motion, the sound volume and
/// the interface size. They live in the game's own settings file (<see cref="SettingsStore"/>), written
/// the moment they change, and this is the one place every part of the game reads them. A stored value
/// out of range or of the wrong kind is logged once and the default is used.
/// </summary>
public static class PlayerSettings
{
    public const string ReduceMotionKey = "ReduceMotion";
    public const string VolumeKey = "VolumePercent";

    public const string InterfaceSizeKey = "InterfaceSizePercent";

    public const int DefaultVolumePercent = 100;
    public const int MinInterfaceSizePercent = 100;
    public const int MaxInterfaceSizePercent = 200;

    // Read by the drawing every frame, so kept here rather than looked up in the store each time; 0: not read yet.
    private static readonly ContextLocal<int> interfaceSize = new();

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

    /// <summary>How large text and controls are drawn, 100 to 200 (percent of their own size); they grow as far as their boxes allow.</summary>
    public static int InterfaceSizePercent
    {
        get
        {
            if (interfaceSize.Value == 0)
            {
                interfaceSize.Value = ReadWhole(InterfaceSizeKey, MinInterfaceSizePercent, MinInterfaceSizePercent, MaxInterfaceSizePercent);
            }

            return interfaceSize.Value;
        }

        set
        {
            int size = Math.Clamp(value, MinInterfaceSizePercent, MaxInterfaceSizePercent);
            SettingsStore.SetInt(InterfaceSizeKey, size);
            interfaceSize.Value = size;
        }
    }

    /// <summary>The interface size as a factor, 1 to 2.</summary>
    public static float InterfaceScale => InterfaceSizePercent / 100f;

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
