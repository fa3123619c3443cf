/// <summary>Silence: the default until the host sets real sound cues.</summary>
public sealed class NoSoundCues : ISoundCues
{
    public void Play(SoundCue cue)
    {
    }

    public void Stop(SoundCue cue)
    {
    }
}
