using System.Diagnostics;
using System.Globalization;
using SumStack.Engine.Diagnostics;
using Tallowin.GameStatesFactory;

namespace SumStack.Desktop;

/// <summary>
/// The window's own figures for the speed and memory comparison (benchmarks/measure-window.sh): when the
/// first frame of the main menu was on screen, the resident memory once the menu has settled, and the
/// drawn frame time on the level with the most cards in three runs of frames: steady play as shipped,
/// steady play with the scene renderer's kept picture switched off (every frame drawn anew), and the
/// board moving (<see cref="BoardMotion"/>) with the kept picture off. The host runs unthrottled while it
/// measures, so a frame takes as long as its work. Each figure is one "measure NAME VALUE" line on the
/// standard output, the same lines the blank window program writes.
/// </summary>
internal sealed class FrameMeter : IRunScript
{
    /// <summary>Main menu frames before its memory is read.</summary>
    public const int MenuFrames = 60;

    /// <summary>
    /// Frames of play left out before timing: the board deals itself in, and the runtime has recompiled
    /// the hot per-frame code at its full optimisation (the ahead-of-time code it starts with is not).
    /// </summary>
    public const int WarmFrames = 600;

    /// <summary>A folder to save pictures of the measured views into (none: no pictures), to compare two builds' drawing.</summary>
    public const string PicturesVariable = "SUMSTACK_MEASURE_PICTURES";

    /// <summary>Set to 1: the 3D view is left out of every frame, so that the rows time the game's controls alone.</summary>
    public const string ControlsOnlyVariable = "SUMSTACK_MEASURE_CONTROLS_ONLY";

    /// <summary>The level with face-down cards pictured after the measurement.</summary>
    private const int FaceDownLevel = 10;

    private readonly int frames;
    private readonly string? pictures = Environment.GetEnvironmentVariable(PicturesVariable) is { Length: > 0 } folder ? folder : null;
    private readonly bool controlsOnly = Environment.GetEnvironmentVariable(ControlsOnlyVariable) == "1";
    private readonly FrameSample sample = new();
    private LevelSceneParts? parts;
    private BoardMotion? motion;
    private Stage stage;
    private int stageFrames;
    private int fullCollectionsBefore;
    private int flipsBefore;
    private int flightsBefore;

    public FrameMeter(int frames) => this.frames = frames;

    /// <summary>
    /// Frames the board moves before the moving run is timed, a Refresh and two flights (fewer in a shorter
    /// run): the first Refresh and flights fill the pools of tweens and the kept buffers once, and steady
    /// play then uses them again.
    /// </summary>
    private int MovingWarmFrames => Math.Min(frames, BoardMotion.FlipEveryFrames + 40);

    private enum Stage
    {
        Menu,
        Warm,
        Steady,
        SteadyRedrawn,
        MovingWarm,
        Moving,
        FaceDown,
        Done,
    }

    public bool Finished => stage == Stage.Done;

    public bool Unthrottled => true;

    public void Attach(LevelSceneParts built) => parts = built;

    /// <summary>Moves the board between the frames of the moving run; the later runs draw every frame anew.</summary>
    public FramePlan BeforeFrame(int width, int height)
    {
        if (stage is Stage.MovingWarm or Stage.Moving)
        {
            motion?.Step();
        }

        return new FramePlan(false, Picture(), DrawsViewAnew: stage is Stage.SteadyRedrawn or Stage.MovingWarm or Stage.Moving, HidesView: controlsOnly);
    }

    /// <summary>Counts the frame once it is on screen.</summary>
    public bool AfterFrame(FrameTimes times)
    {
        var state = parts?.GameStateData.CurrentGameState;
        switch (stage)
        {
            case Stage.Menu:
                // Nothing counts until the main menu is what the window shows.
                if (state != GameStateFactory.GameStates.MAIN_MENU)
                {
                    return false;
                }

                if (stageFrames == 0)
                {
                    Write("first-frame-unix-ms", UnixMilliseconds());
                    Write("first-frame-process-ms", (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds);
                }

                if (++stageFrames == MenuFrames)
                {
                    Write("rss-kb", ResidentKilobytes());
                    Write("managed-kb", GC.GetTotalMemory(forceFullCollection: false) / 1024.0);
                    LargestLevel.Start(parts);
                    Enter(Stage.Warm);
                }

                break;
            case Stage.Warm:
                if (++stageFrames == WarmFrames)
                {
                    Enter(Stage.Steady);
                }

                break;
            case Stage.MovingWarm:
                if (++stageFrames == MovingWarmFrames)
                {
                    parts?.LookAhead.TimeFramesWith(ThreadClock.Nanoseconds);
                    fullCollectionsBefore = GC.CollectionCount(GC.MaxGeneration);
                    flipsBefore = motion?.Flips ?? 0;
                    flightsBefore = motion?.Flights ?? 0;
                    Enter(Stage.Moving);
                }

                break;
            case Stage.FaceDown:
                if (++stageFrames == WarmFrames)
                {
                    Enter(Stage.Done);
                }

                break;
            case Stage.Done:
                break;
            default:
                sample.Add(times);
                if (++stageFrames == frames)
                {
                    FinishSample();
                }

                break;
        }

        return Finished;
    }

    /// <summary>A run that ended before its figures were complete is a failed measurement.</summary>
    public int Finish()
    {
        if (Finished)
        {
            return 0;
        }

        GameLog.Error($"The measurement ended before its {frames} frames of play were timed.");
        return 1;
    }

    private void FinishSample()
    {
        switch (stage)
        {
            case Stage.Steady:
                sample.Write(string.Empty);
                Enter(Stage.SteadyRedrawn);
                break;
            case Stage.SteadyRedrawn:
                sample.Write("redrawn-");
                motion = parts is null ? null : new BoardMotion(parts);
                Enter(Stage.MovingWarm);
                break;
            default:
                sample.Write("moving-");
                motion?.Finish();
                Write("moving-flips", (motion?.Flips ?? 0) - flipsBefore);
                Write("moving-flights", (motion?.Flights ?? 0) - flightsBefore);
                Write("moving-full-collections", GC.CollectionCount(GC.MaxGeneration) - fullCollectionsBefore);
                if (parts?.LookAhead is { } lookAhead)
                {
                    // Its longest frame of work, in the main thread's own processor time (a software
                    // renderer's threads share the cores and would add their turns to a clock's time).
                    Write("moving-lookahead-frames", lookAhead.FramesSearched);
                    Write("moving-lookahead-longest-cpu-ms", lookAhead.LongestFrameTicks / 1e6);
                    lookAhead.TimeFramesWith(null);
                }

                if (parts?.GameStateData.CurrentGameState is { } end && end != GameStateFactory.GameStates.PLAYING)
                {
                    Console.Out.WriteLine($"measure moving-ended-in {end}");
                }

                if (pictures is not null && parts is not null)
                {
                    parts.Levels.LoadLevelManually(FaceDownLevel);
                    Enter(Stage.FaceDown);
                    break;
                }

                Enter(Stage.Done);
                break;
        }
    }

    /// <summary>Where to save this frame's picture: the last frame of the menu, of the warm-up on the largest level, half-way through the moving board and the settled face-down level.</summary>
    private string? Picture()
    {
        if (pictures is null)
        {
            return null;
        }

        string? name = stage switch
        {
            Stage.Menu when stageFrames == MenuFrames - 1 => "main-menu.png",
            Stage.Warm when stageFrames == WarmFrames - 1 => "largest-level.png",
            Stage.Moving when stageFrames == frames / 2 => "moving-board.png",
            Stage.FaceDown when stageFrames == WarmFrames - 1 => "face-down-level.png",
            _ => null,
        };
        return name is null ? null : Path.Combine(pictures, name);
    }

    private void Enter(Stage next)
    {
        stage = next;
        stageFrames = 0;
        sample.Start();
    }

    /// <summary>VmRSS of /proc/self/status, in kB; the runtime's working set where there is no such file.</summary>
    public static double ResidentKilobytes()
    {
        const string status = "/proc/self/status";
        if (File.Exists(status))
        {
            foreach (string line in File.ReadLines(status))
            {
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                {
                    string number = line["VmRSS:".Length..].Trim().Split(' ')[0];
                    if (double.TryParse(number, NumberStyles.Integer, CultureInfo.InvariantCulture, out double kb))
                    {
                        return kb;
                    }
                }
            }
        }

        return Environment.WorkingSet / 1024.0;
    }

    private static double UnixMilliseconds() => (DateTime.UtcNow - DateTime.UnixEpoch).TotalMilliseconds;

    private static void Write(string name, double value) =>
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"measure {name} {value:0.###}"));
}
