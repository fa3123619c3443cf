/// <summary>Plays the game's sound cues. Called on the main thread; must return at once.</summary>
public interface ISoundCues
{
    void Play(SoundCue cue);
}
