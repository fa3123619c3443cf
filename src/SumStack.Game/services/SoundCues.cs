using SumStack.Engine.Context;

/// <summary>Where the game reaches its sound cues; the host sets <see cref="Service"/>.</summary>
public static class SoundCues
{
    private static readonly ContextLocal<ISoundCues> service = new(static () => new NoSoundCues());

    /// <summary>The cues in use; setting none falls back to silence.</summary>
    public static ISoundCues Service
    {
        get => service.Value;
        set => service.Value = value ?? new NoSoundCues();
    }

    /// <summary>Whether the player has sound on; read at every cue, so the switch takes effect at once.</summary>
    public static bool IsOn => GlobalVariables.GameData?.Settings?.Sounds ?? false;

    /// <summary>
    /// Cues closer together than this are one moment (the last card of a level raises the card, the 21
    /// and the complete cue in one frame): they sound as one, the most telling of them, never smeared.
    /// </summary>
    public const float MomentSeconds = 0.05f;

    private static readonly ContextLocal<Moment> moment = new();

    /// <summary>
    /// Plays a cue when sound is on. Within one moment a more telling cue replaces the one sounding and a
    /// less telling one is left out.
    /// </summary>
    public static void Play(SoundCue cue) => Play(cue, 1f);

    /// <summary>The card cue's pitch for a running sum: rising with it, a major third higher at 21.</summary>
    public static float CardPitch(int sum) => 1f + (0.26f * Math.Clamp(sum, 0, 21) / 21f);

    /// <summary>As <see cref="Play(SoundCue)"/>, at <paramref name="pitch"/>.</summary>
    public static void Play(SoundCue cue, float pitch)
    {
        if (!IsOn)
        {
            return;
        }

        ref var now = ref moment.Ref;
        float time = GameTime.UnscaledTime;
        bool sameMoment = now.Started && time - now.Time >= 0f && time - now.Time < MomentSeconds;
        if (sameMoment)
        {
            if (Rank(cue) <= Rank(now.Cue))
            {
                return;
            }

            service.Value.Stop(now.Cue);
        }

        service.Value.Play(cue, pitch);
        now = new Moment(true, cue, sameMoment ? now.Time : time);
    }

    /// <summary>How telling a cue is when several fall in one moment: the end of a level over a 21 over a card.</summary>
    public static int Rank(SoundCue cue) => cue switch
    {
        SoundCue.LevelComplete or SoundCue.LevelFail => 4,
        SoundCue.Sum21 => 3,
        SoundCue.Undo or SoundCue.Refresh or SoundCue.Joker => 2,
        SoundCue.CardPlayed or SoundCue.CardRefused => 1,
        _ => 0,
    };

    private readonly record struct Moment(bool Started, SoundCue Cue, float Time);
}
