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

    /// <summary>Plays a cue when sound is on.</summary>
    public static void Play(SoundCue cue)
    {
        if (IsOn)
        {
            service.Value.Play(cue);
        }
    }
}
