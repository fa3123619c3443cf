using SumStack.Desktop;
using SumStack.Engine.Objects;
using SumStack.Tests.Support;

namespace SumStack.Tests.Desktop;

/// <summary>
/// The window's first scene is built and started on a start-up thread while the window opens: its first
/// starts must find the game's sound cues already in place (a start may play one), and the first frame
/// must not start anything a second time.
/// </summary>
public sealed class StartSceneTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheFirstStartsRunAheadWithTheGameSoundCuesAndTheFirstFrameStartsNothingMore()
    {
        var cues = new HeardCues();
        var start = new CueAtStart();
        WindowHost.LoadStartScene(start, () => cues);

        Assert.Equal(1, start.Probe!.Starts);
        Assert.Equal(new[] { SoundCue.CardPlayed }, cues.Heard);
        Assert.Same(cues, SoundCues.Service);

        host.StepFrames(2);
        Assert.Equal(1, start.Probe.Starts);
        Assert.Equal(2, start.Probe.Frames);
        Assert.Single(cues.Heard);
    }

    private sealed class CueAtStart : IStartScene
    {
        public CuePlayer? Probe { get; private set; }

        public void Load()
        {
            var scene = new Scene("Start scene probe");
            scene.MakeCurrent();
            Probe = scene.CreateObject("Cue at start").AddComponent<CuePlayer>();
        }
    }

    private sealed class CuePlayer : Component
    {
        public int Starts { get; private set; }

        public int Frames { get; private set; }

        protected internal override void OnStarted()
        {
            Starts++;
            SoundCues.Service.Play(SoundCue.CardPlayed);
        }

        protected internal override void OnFrame() => Frames++;
    }

    private sealed class HeardCues : ISoundCues
    {
        public List<SoundCue> Heard { get; } = new();

        public void Play(SoundCue cue) => Heard.Add(cue);

        public void Stop(SoundCue cue)
        {
        }
    }
}
