/// <summary>Haptics that remember every call, in order, for tests.</summary>
public sealed class RecordingHaptics : IHaptics
{
    /// <summary>
    /// Initialise is recorded here too, so a comparison with the whole list must include it.
    /// </summary>
    public List<HapticCall> Calls { get; } = new();

    /// <summary>
    /// Rescans Calls each time: after LightTap, SuccessPattern, LightTap it gives 2 for LightTap
    /// and 0 for FailurePattern.
    /// </summary>
    public int Count(HapticCall call)
    {
        int n = 0;
        foreach (var c in Calls)
        {
            if (c == call)
            {
                n++;
            }
        }

        return n;
    }

    public void Initialise() => Calls.Add(HapticCall.Initialise);

    public void LightTap() => Calls.Add(HapticCall.LightTap);

    public void SuccessPattern() => Calls.Add(HapticCall.SuccessPattern);

    public void FailurePattern() => Calls.Add(HapticCall.FailurePattern);
}
