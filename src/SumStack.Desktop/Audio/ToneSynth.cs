namespace SumStack.Desktop.Audio;

/// <summary>
/// The game's cues as short synthesised tones (16-bit mono PCM): a soft tick for a card played, a bright
/// rising triad at 21, a falling pair for a failed level and a longer rising arpeggio for a completed one;
/// a falling pair for Undo, a quick trill for Refresh, a high rising pair for the Joker, a low buzz for a
/// refused card and a short high tick for a button.
/// Pure code, so the sound of each cue is the same on every machine.
/// </summary>
public static class ToneSynth
{
    public const int SampleRate = 44100;

    private const float Attack = 0.005f;

    /// <summary>Each note fades to silence over its last few milliseconds, so no cue ends (or hands over) with a click.</summary>
    private const float Release = 0.006f;

    public static short[] Render(SoundCue cue) => cue switch
    {
        SoundCue.CardPlayed => Notes(0.22f, 0f, (880f, 0.06f)),
        SoundCue.Sum21 => Notes(0.25f, 0.15f, (523.25f, 0.08f), (659.25f, 0.08f), (783.99f, 0.16f)),
        SoundCue.LevelFail => Notes(0.28f, 0.35f, (329.63f, 0.16f), (233.08f, 0.3f)),
        SoundCue.LevelComplete => Notes(0.25f, 0.1f, (523.25f, 0.1f), (659.25f, 0.1f), (783.99f, 0.1f), (1046.5f, 0.4f)),
        SoundCue.Undo => Notes(0.2f, 0f, (659.25f, 0.05f), (493.88f, 0.07f)),
        SoundCue.Refresh => Notes(0.18f, 0.1f, (587.33f, 0.04f), (698.46f, 0.04f), (587.33f, 0.04f), (698.46f, 0.06f)),
        SoundCue.Joker => Notes(0.18f, 0f, (1174.66f, 0.05f), (1567.98f, 0.1f)),
        SoundCue.CardRefused => Notes(0.22f, 0.3f, (196f, 0.09f)),
        SoundCue.ButtonPress => Notes(0.14f, 0f, (1318.51f, 0.03f)),
        _ => Array.Empty<short>(),
    };

    /// <summary>Notes one after another, each with a quick attack and an exponential fall.</summary>
    /// <param name="volume">Peak level, 0 to 1.</param>
    /// <param name="edge">Share of a third harmonic, for a reedier tone (0: pure sine).</param>
    private static short[] Notes(float volume, float edge, params (float Frequency, float Seconds)[] notes)
    {
        int total = 0;
        foreach (var note in notes)
        {
            total += (int)(note.Seconds * SampleRate);
        }

        var samples = new short[total];
        int offset = 0;
        foreach (var (frequency, seconds) in notes)
        {
            int count = (int)(seconds * SampleRate);
            for (int i = 0; i < count; i++)
            {
                float t = i / (float)SampleRate;
                float left = (count - 1 - i) / (float)SampleRate;
                float envelope = MathF.Min(1f, t / Attack) * MathF.Min(1f, left / Release) * MathF.Exp(-4f * t / seconds);
                float phase = 2f * MathF.PI * frequency * t;
                float wave = ((1f - edge) * MathF.Sin(phase)) + (edge * MathF.Sin(3f * phase));
                samples[offset + i] = (short)Math.Clamp(wave * envelope * volume * short.MaxValue, short.MinValue, short.MaxValue);
            }

            offset += count;
        }

        return samples;
    }
}
