/// <summary>
/// The desktop's haptics: each pattern becomes a screen jolt while the player has vibration on and reduce
/// motion off. The settings are read at every call, so the switches take effect at once.
/// </summary>
public sealed class JoltHaptics : IHaptics
{
    public static bool IsOn => GlobalVariables.GameData?.Settings?.Vibration ?? false;

    public void Initialise() => ScreenJolt.Reset();

    public void LightTap() => Jolt(JoltPattern.Tap);

    public void SuccessPattern() => Jolt(JoltPattern.SuccessPulse);

    public void FailurePattern() => Jolt(JoltPattern.FailureShake);

    private static void Jolt(JoltPattern pattern)
    {
        if (IsOn && !PlayerSettings.ReduceMotion)
        {
            ScreenJolt.Start(pattern);
        }
    }
}
