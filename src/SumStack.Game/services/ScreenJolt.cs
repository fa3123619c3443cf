using SumStack.Engine.Context;

/// <summary>
/// The current screen jolt as an offset of the whole picture, computed from the unscaled clock, so it
/// needs no per-frame work. The desktop host adds <see cref="PixelOffset"/> to everything it draws.
/// A tap does not cut short a running success or failure jolt.
/// </summary>
public static class ScreenJolt
{
    public const float TapDuration = 0.09f;
    public const float PulseDuration = 0.12f;
    public const float PulseGap = 0.06f;
    public const float SuccessDuration = PulseDuration * 2f + PulseGap;
    public const float ShakeDuration = 0.4f;

    // Amplitudes in canvas units (1080 across): noticeable, never enough to lose the board.
    public const float TapAmplitude = 7f;
    public const float PulseAmplitude = 12f;
    public const float ShakeAmplitude = 22f;

    private const float ShakeFrequencyX = 16f;
    private const float ShakeFrequencyY = 11f;

    private static readonly ContextLocal<JoltPattern> pattern = new();
    private static readonly ContextLocal<float> startTime = new();

    public static JoltPattern Pattern => pattern.Value;

    /// <summary>Offset now, in canvas units (x right, y down).</summary>
    public static Vector2 Offset => OffsetAt(GameTime.UnscaledTime);

    /// <summary>Offset now in window pixels (x right, y down), for the host.</summary>
    public static Vector2 PixelOffset => Offset * Canvas.Scale;

    public static bool IsJolting => Offset != Vector2.Zero;

    public static float Duration(JoltPattern jolt) => jolt switch
    {
        JoltPattern.Tap => TapDuration,
        JoltPattern.SuccessPulse => SuccessDuration,
        JoltPattern.FailureShake => ShakeDuration,
        _ => 0f,
    };

    public static void Start(JoltPattern jolt)
    {
        float now = GameTime.UnscaledTime;
        if (jolt == JoltPattern.Tap && (pattern.Value is JoltPattern.SuccessPulse or JoltPattern.FailureShake)
            && now - startTime.Value < Duration(pattern.Value))
        {
            return;
        }

        pattern.Value = jolt;
        startTime.Value = now;
    }

    public static void Reset() => pattern.Value = JoltPattern.None;

    /// <summary>The offset at a time of the unscaled clock.</summary>
    public static Vector2 OffsetAt(float time)
    {
        float t = time - startTime.Value;
        float duration = Duration(pattern.Value);

        // A clock that went back (a new run, a test host) ends the jolt.
        if (pattern.Value == JoltPattern.None || t < 0f || t >= duration)
        {
            return Vector2.Zero;
        }

        switch (pattern.Value)
        {
            case JoltPattern.Tap:
                return new Vector2(0f, TapAmplitude * MathF.Sin(MathF.PI * t / TapDuration));
            case JoltPattern.SuccessPulse:
                {
                    float local = t < PulseDuration ? t : t - PulseDuration - PulseGap;
                    if (local < 0f)
                    {
                        return Vector2.Zero;
                    }

                    return new Vector2(0f, -PulseAmplitude * MathF.Sin(MathF.PI * local / PulseDuration));
                }

            default:
                {
                    float fade = 1f - t / ShakeDuration;
                    float x = ShakeAmplitude * fade * MathF.Sin(2f * MathF.PI * ShakeFrequencyX * t);
                    float y = ShakeAmplitude * 0.2f * fade * MathF.Sin((2f * MathF.PI * ShakeFrequencyY * t) + 1f);
                    return new Vector2(x, y);
                }
        }
    }
}
