/// <summary>Sound cues that remember every cue played, in order, for tests.</summary>
public sealed class RecordingSoundCues : ISoundCues
{
    public List<SoundCue> Played { get; } = new();

    public List<SoundCue> Stopped { get; } = new();

    public List<float> Pitches { get; } = new();

    public void Play(SoundCue cue) => Play(cue, 1f);

    public void Play(SoundCue cue, float pitch)
    {
        Played.Add(cue);
        Pitches.Add(pitch);
    }

    public void Stop(SoundCue cue) => Stopped.Add(cue);
}
