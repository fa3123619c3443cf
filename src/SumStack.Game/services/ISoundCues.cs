/// <summary>Plays the game's sound cues. Called on the main thread; must return at once.</summary>
public interface ISoundCues
{
    void Play(SoundCue cue);

    /// <summary>Plays a cue at a pitch (1: as made; 1.25: a major third up); cues without a pitch of their own play as made.</summary>
    void Play(SoundCue cue, float pitch) => Play(cue);

    /// <summary>Stops a cue that is sounding; nothing when it is not.</summary>
    void Stop(SoundCue cue);
}
