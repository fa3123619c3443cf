/// <summary>Plays the game's sound cues. Called on the main thread; must return at once.</summary>
public interface ISoundCues
{
    void Play(SoundCue cue);

    /// <summary>Stops a cue that is sounding; nothing when it is not.</summary>
    void Stop(SoundCue cue);
}
