/// <summary>Sound cues that remember every cue played, in order, for tests.</summary>
public sealed class RecordingSoundCues : ISoundCues
{
    public List<SoundCue> Played { get; } = new();

    public List<SoundCue> Stopped { get; } = new();

    public void Play(SoundCue cue) => Played.Add(cue);

    public void Stop(SoundCue cue) => Stopped.Add(cue);
}
