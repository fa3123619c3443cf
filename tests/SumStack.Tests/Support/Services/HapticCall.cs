/// <summary>One call a <see cref="RecordingHaptics"/> has seen.</summary>
public enum HapticCall
{
    Initialise,
    LightTap,
    SuccessPattern,
    FailurePattern,
}
