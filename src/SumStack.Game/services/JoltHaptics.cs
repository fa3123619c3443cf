/// <summary>
/// The desktop's haptics: each pattern becomes a screen jolt while the player has vibration on. The
/// setting is read at every call, so the switch takes effect at once.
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
        if (IsOn)
        {
            ScreenJolt.Start(pattern);
        }
    }
}
